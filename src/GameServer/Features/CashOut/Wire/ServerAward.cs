using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.CashOut.Wire;

/// <summary>The answer of a gift-card claim.</summary>
public sealed record ServerAward(
    [property: JsonPropertyName("money")] double Money,
    [property: JsonPropertyName("coin")] long Coin,
    [property: JsonPropertyName("rewardId")] long RewardId,
    [property: JsonPropertyName("rewardKey")] string RewardKey,
    [property: JsonPropertyName("link")] string Link);
