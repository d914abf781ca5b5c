using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.Ranks.Wire;

/// <summary>The top players by coins and the asking player's own row.</summary>
public sealed record RankList(
    [property: JsonPropertyName("rankInfos")] IReadOnlyList<RankPlayerInfo> RankInfos,
    [property: JsonPropertyName("selfInfo")] RankPlayerInfo SelfInfo);
