using Glimmer.Data;

namespace Glimmer.Raffle;

/// <summary>One raffle as the server announces it.</summary>
public sealed class TicketModel
{
    public E_TicketCategory category;

    /// <summary>Coins per ticket.</summary>
    public int price;

    /// <summary>The cash prize, dollars.</summary>
    public float reward;

    /// <summary>Free plays granted per day.</summary>
    public int freeCount;

    /// <summary>The next draw (UTC).</summary>
    public DateTime awardTime;
}
