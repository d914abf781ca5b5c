using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.Ranks.Wire;

/// <summary>One row of the coin rank list.</summary>
public sealed record RankPlayerInfo(
    [property: JsonPropertyName("playerId")] long PlayerId,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("avatar")] string Avatar,
    [property: JsonPropertyName("coins")] long Coins,
    [property: JsonPropertyName("rank")] int Rank);
