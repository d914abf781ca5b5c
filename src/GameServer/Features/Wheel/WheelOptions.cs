namespace Kivo.GameServer.Features.Wheel;

/// <summary>Prize wheel settings (configuration section "Kivo:Wheel").</summary>
public sealed class WheelOptions
{
    public const string Section = "Kivo:Wheel";

    /// <summary>Free turns every player holds at least at the start of each UTC day.</summary>
    public int FreeTurnsPerDay { get; set; } = 1;

    public long CoinTurnPrice { get; set; } = 4000;

    /// <summary>
    /// The range of the optional "delta" of a turn. One spin wins at most one free spin, five
    /// under the ×5 multiplier, so a larger positive delta is not a prize.
    /// </summary>
    public int MinDelta { get; set; } = -1;

    public int MaxDelta { get; set; } = 5;

    /// <summary>Free turns a player may win in one UTC day (about six times what the day's spins can win).</summary>
    public long MaxFreeTurnsWonPerDay { get; set; } = 30;
}
