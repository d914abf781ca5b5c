using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.Lotto.Wire;

/// <summary>The answer of a claim: the level paid and the balances after it.</summary>
public sealed record ServerLottoPrize(
    [property: JsonPropertyName("reward_level")] int RewardLevel,
    [property: JsonPropertyName("money")] double Money,
    [property: JsonPropertyName("coin")] long Coin);
