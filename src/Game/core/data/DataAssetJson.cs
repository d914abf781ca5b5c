using Kivo.Engine.Resources;
using Newtonsoft.Json;

namespace Glimmer.Utils;

/// <summary>The JSON form of data assets (the engine's rules): public members by name, observable values as <c>{"value":…}</c>.</summary>
public static class DataAssetJson
{
    public static string Serialize(object record) => EngineJson.Serialize(record);

    /// <summary>
    /// Overwrites the members present in <paramref name="json"/>; the others keep their values.
    /// Throws <see cref="JsonException"/> when the text is not a valid record.
    /// </summary>
    public static void Populate(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        using var reader = new JsonTextReader(new StringReader(json));
        EngineJson.Serializer.Populate(reader, target);
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
                throw new JsonReaderException($"Text after the end of the record (at '{reader.Path}')");
        }
    }

    /// <summary>A deep copy of <paramref name="record"/> (its own lists and observable values) named <paramref name="name"/>.</summary>
    public static T Clone<T>(T record, string name) where T : DataAsset
    {
        var copy = EngineJson.DeepCopy(record)
            ?? throw new InvalidOperationException($"Data asset {record.name} could not be copied");
        copy.name = name;
        return copy;
    }
}
