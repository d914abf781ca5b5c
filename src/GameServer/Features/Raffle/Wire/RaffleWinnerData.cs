using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.Raffle.Wire;

/// <summary>The winner of a draw.</summary>
public sealed record RaffleWinnerData(
    [property: JsonPropertyName("playerId")] long PlayerId,
    [property: JsonPropertyName("avatar")] string Avatar,
    [property: JsonPropertyName("type")] int Type,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("bonus")] double Bonus);
