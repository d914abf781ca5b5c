namespace Glimmer.Raffle;

/// <summary>One raffle: its category, prize, next draw and ticket price.</summary>
public sealed class RaffleInfoData
{
    /// <summary><see cref="Glimmer.Data.E_TicketCategory"/>.</summary>
    public int type;

    /// <summary>Dollars.</summary>
    public float bonus;

    /// <summary>The draw time, Unix seconds.</summary>
    public double kivoTime;

    /// <summary>Coins per ticket.</summary>
    public int price;
}
