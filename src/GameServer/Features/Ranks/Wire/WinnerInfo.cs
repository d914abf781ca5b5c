using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.Ranks.Wire;

/// <summary>One redemption on the winners board.</summary>
public sealed record WinnerInfo(
    [property: JsonPropertyName("playerId")] long PlayerId,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("avatar")] string Avatar,
    [property: JsonPropertyName("rewardType")] int RewardType);
