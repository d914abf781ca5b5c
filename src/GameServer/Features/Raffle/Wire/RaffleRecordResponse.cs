using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.Raffle.Wire;

/// <summary>The player's entries.</summary>
public sealed record RaffleRecordResponse(
    [property: JsonPropertyName("total")] int Total,
    [property: JsonPropertyName("data")] IReadOnlyList<RaffleRecordData> Data);
