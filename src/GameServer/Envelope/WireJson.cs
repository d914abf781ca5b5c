using System.Text.Json;

namespace Kivo.GameServer.Envelope;

/// <summary>Serializer settings of answers: members by their camelCase names unless a record names them itself.</summary>
public static class WireJson
{
    public static JsonSerializerOptions Options { get; } = new(JsonSerializerDefaults.Web)
    {
        WriteIndented = false,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.Strict,
    };
}
