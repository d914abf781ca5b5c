namespace Glimmer.Raffle;

public sealed class BuyTicketsResponse
{
    /// <summary>The player's coins after the entry.</summary>
    public long coin;

    public long timestamp;
}
