using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.Raffle.Wire;

/// <summary>One raffle: its next draw, prize and ticket price.</summary>
public sealed record RaffleInfoData(
    [property: JsonPropertyName("type")] int Type,
    [property: JsonPropertyName("bonus")] double Bonus,
    [property: JsonPropertyName("kivoTime")] double KivoTime,
    [property: JsonPropertyName("price")] long Price);
