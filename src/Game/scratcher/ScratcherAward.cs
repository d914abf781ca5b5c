using Glimmer.Data;

namespace Glimmer.Scratcher;

/// <summary>The prize of one cell: −1 for none, 1 for a raffle ticket, else the amount.</summary>
public sealed class ScratcherAward
{
    public float valueAward;
    public E_TicketCategory ticketAward;

    public ScratcherAward()
    {
    }

    public ScratcherAward(float valueAward, E_TicketCategory ticketAward)
    {
        this.valueAward = valueAward;
        this.ticketAward = ticketAward;
    }
}
