using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.Lotto.Wire;

/// <summary>One ticket of the player.</summary>
public sealed record ServerSelectNumberData(
    [property: JsonPropertyName("id")] long Id,
    [property: JsonPropertyName("date")] long Date,
    [property: JsonPropertyName("status")] int Status,
    [property: JsonPropertyName("rewardStatus")] int RewardStatus,
    [property: JsonPropertyName("number")] string Number);
