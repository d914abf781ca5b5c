using Kivo.GameServer.Features.Draws;

namespace Kivo.GameServer.Features.Lotto;

/// <summary>
/// The prize of one level. <see cref="Amount"/> is in coins or in cents by <see cref="Currency"/>;
/// a pool prize pays the draw's jackpot pool instead.
/// </summary>
public sealed class LottoPrize
{
    public int Level { get; set; }

    public PrizeCurrency Currency { get; set; }

    public long Amount { get; set; }

    public bool Pool { get; set; }

    public string Description { get; set; } = "";
}
