namespace Glimmer.Ranks;

/// <summary>The answer of the rank exchange: the top players and the asking player's own entry.</summary>
public sealed class RankList
{
    public RankPlayerInfo[] rankInfos = [];
    public RankPlayerInfo? selfInfo;
}
