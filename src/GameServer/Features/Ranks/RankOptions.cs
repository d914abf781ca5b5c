namespace Kivo.GameServer.Features.Ranks;

/// <summary>Rank and winners board settings (configuration section "Kivo:Ranks").</summary>
public sealed class RankOptions
{
    public const string Section = "Kivo:Ranks";

    public int TopCount { get; set; } = 50;

    /// <summary>How many of the latest redemptions the winners board answers.</summary>
    public int WinnersCount { get; set; } = 50;
}
