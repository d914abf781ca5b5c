using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.Raffle.Wire;

/// <summary>The player's tickets in one draw.</summary>
public sealed record RaffleRecordData(
    [property: JsonPropertyName("date")] long Date,
    [property: JsonPropertyName("type")] int Type,
    [property: JsonPropertyName("amount")] long Amount,
    [property: JsonPropertyName("drawStatus")] int DrawStatus,
    [property: JsonPropertyName("rewardStatus")] int RewardStatus);
