using Glimmer.Utils;
using Newtonsoft.Json;

namespace LanguageSystem;

/// <summary>Writes a string table reference as its resource path and reads it back as the shipped table.</summary>
internal sealed class StringDicReferenceConverter : JsonConverter<StringDic>
{
    public const string FOLDER = "ScriptableObjects/Language/";

    public override void WriteJson(JsonWriter writer, StringDic? value, JsonSerializer serializer)
    {
        if (value is null)
            writer.WriteNull();
        else
            writer.WriteValue(FOLDER + value.name);
    }

    public override StringDic? ReadJson(JsonReader reader, Type objectType, StringDic? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
            return null;
        if (reader.TokenType != JsonToken.String)
            throw new JsonSerializationException($"A string table is referenced by its path, not {reader.TokenType} (at '{reader.Path}')");
        // Read when the language is first used, not with the record.
        return StringDic.Unread((string)reader.Value!);
    }
}
