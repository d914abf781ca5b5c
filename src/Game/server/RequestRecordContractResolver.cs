using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Orin.ServerSystem;

/// <summary>
/// Writes a request record the way the server signs and reads it: members by their declared
/// names in declaration order (base class first), a string without a value as "" (an optional
/// member marked <c>NullValueHandling.Ignore</c> is left out instead).
/// </summary>
internal sealed class RequestRecordContractResolver : Kivo.Engine.Resources.ReflectionContractResolver
{
    public static readonly RequestRecordContractResolver Shared = new();

    protected override List<MemberInfo> GetSerializableMembers(Type objectType) =>
        base.GetSerializableMembers(objectType)
            .OrderBy(m => Depth(m.DeclaringType))
            .ThenBy(m => m.MetadataToken)
            .ToList();

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        // A member marked to be left out while unset (an optional one) keeps its null.
        if (property.PropertyType == typeof(string) && property.NullValueHandling != NullValueHandling.Ignore && property.ValueProvider is { } inner)
            property.ValueProvider = new EmptyStringValueProvider(inner);
        return property;
    }

    private static int Depth(Type? type)
    {
        var depth = 0;
        for (var t = type?.BaseType; t is not null; t = t.BaseType)
            depth++;
        return depth;
    }

    private sealed class EmptyStringValueProvider(IValueProvider inner) : IValueProvider
    {
        public object? GetValue(object target) => inner.GetValue(target) ?? "";
        public void SetValue(object target, object? value) => inner.SetValue(target, value);
    }
}
