using System.Collections;
using System.Reflection;
using Kivo.Engine.Reactive;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Kivo.Engine.Resources;

/// <summary>
/// The JSON rules for data assets and saved records: members by name, unknown members ignored,
/// nested records populated in place (missing members keep their values), lists and
/// dictionaries replaced rather than appended to, observable values as <c>{"value": …}</c>.
/// </summary>
public static class EngineJson
{
    public static JsonSerializerSettings Settings { get; } = CreateSettings();

    public static JsonSerializer Serializer { get; } = JsonSerializer.Create(Settings);

    public static JsonSerializerSettings CreateSettings() => new()
    {
        ContractResolver = new DataAssetContractResolver(),
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Auto,
        NullValueHandling = NullValueHandling.Include,
        Converters = { new ReactivePropertyJsonConverter() },
    };

    public static string Serialize(object? value, Formatting formatting = Formatting.None) =>
        JsonConvert.SerializeObject(value, formatting, Settings);

    public static T? Deserialize<T>(string json) => JsonConvert.DeserializeObject<T>(json, Settings);

    /// <summary>A deep copy through JSON: what the record would be after a save and a load.</summary>
    public static T? DeepCopy<T>(T value) where T : class =>
        value == null ? null : (T?)JsonConvert.DeserializeObject(Serialize(value), value.GetType(), Settings);

    private sealed class DataAssetContractResolver : ReflectionContractResolver
    {
        protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
        {
            var property = base.CreateProperty(member, memberSerialization);
            var type = property.PropertyType;
            if (type != null && type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type))
            {
                property.ObjectCreationHandling = ObjectCreationHandling.Replace;
            }

            return property;
        }
    }
}
