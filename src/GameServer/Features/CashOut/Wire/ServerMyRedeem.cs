using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.CashOut.Wire;

/// <summary>One redemption of the player.</summary>
public sealed record ServerMyRedeem(
    [property: JsonPropertyName("rewardId")] long RewardId,
    [property: JsonPropertyName("rewardKey")] string RewardKey,
    [property: JsonPropertyName("rewardType")] int RewardType);
