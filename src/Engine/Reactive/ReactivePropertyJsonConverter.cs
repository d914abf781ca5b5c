/*
 * Converts observable properties, including subclasses of ReactiveProperty, by finding the value
 * type T in the inheritance chain and reaching Value through reflection. Writing wraps the value
 * in a one-member object; reading unwraps it into the existing property when there is one, or else
 * into a new instance. Both directions hand the inner value to the calling serializer, so its
 * settings and other converters apply.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using R3;

namespace Kivo.Engine.Reactive;

/// <summary>
/// Reads and writes an R3 <see cref="ReactiveProperty{T}"/> as <c>{"value": …}</c>. Reading into
/// an existing property sets its value (subscribers see the change) instead of replacing it.
/// </summary>
public sealed class ReactivePropertyJsonConverter : JsonConverter
{
    private const string ValueMember = "value";
    /// <summary>
    /// Caches negative answers too: a null entry marks a type that is not observable. It is static
    /// and shared by all converter instances, hence the concurrent dictionary.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Type?> ValueTypes = new();

    public override bool CanConvert(Type objectType) => ValueTypeOf(objectType) != null;

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value == null)
        {
            writer.WriteNull();
            return;
        }

        var valueType = ValueTypeOf(value.GetType())!;
        writer.WriteStartObject();
        writer.WritePropertyName(ValueMember);
        serializer.Serialize(writer, ValueProperty(valueType).GetValue(value), valueType);
        writer.WriteEndObject();
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            // A JSON null leaves an existing property in place with its value untouched, so its
            // subscribers are neither lost nor notified.
            return existingValue != null && objectType.IsInstanceOfType(existingValue) ? existingValue : null;
        }

        if (reader.TokenType != JsonToken.StartObject)
        {
            throw new JsonSerializationException(
                $"An observable value must be an object like {{\"value\": …}}, not {reader.TokenType} (at '{reader.Path}').");
        }

        var valueType = ValueTypeOf(objectType)
            ?? throw new JsonSerializationException($"{objectType} is not an observable value.");
        var target = existingValue != null && objectType.IsInstanceOfType(existingValue)
            ? existingValue
            : Create(objectType);

        // Loads the whole object, which moves the reader to its closing brace as Json.NET expects;
        // members other than the value are ignored.
        var json = JObject.Load(reader);
        var token = json.GetValue(ValueMember, StringComparison.OrdinalIgnoreCase);
        // With no value member, as in {}, the target keeps the value it has. The name match
        // ignores case, so "Value" works too.
        if (token != null)
        {
            ValueProperty(valueType).SetValue(target, token.ToObject(valueType, serializer));
        }

        return target;
    }

    /// <summary>
    /// Needs a public parameterless constructor on the type.
    /// </summary>
    private static object Create(Type objectType)
    {
        return Activator.CreateInstance(objectType)
            ?? throw new JsonSerializationException($"Cannot create {objectType}.");
    }

    /// <summary>
    /// Looks the property up on the closed base type, which also works for instances of subclasses.
    /// </summary>
    private static PropertyInfo ValueProperty(Type valueType) =>
        typeof(ReactiveProperty<>).MakeGenericType(valueType).GetProperty(nameof(ReactiveProperty<int>.Value))!;

    private static Type? ValueTypeOf(Type type) => ValueTypes.GetOrAdd(type, static t =>
    {
        // Walks up the base types, so a class derived from ReactiveProperty<int> yields int, while
        // an unrelated class runs out of bases and yields null.
        for (var current = t; current != null && current != typeof(object); current = current.BaseType)
        {
            if (current.IsGenericType && current.GetGenericTypeDefinition() == typeof(ReactiveProperty<>))
            {
                return current.GetGenericArguments()[0];
            }
        }

        return null;
    });
}
