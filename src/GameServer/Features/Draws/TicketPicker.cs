namespace Kivo.GameServer.Features.Draws;

/// <summary>Draws one ticket uniformly among all tickets of a draw.</summary>
public static class TicketPicker
{
    /// <summary>
    /// Picks the entry that holds the winning ticket, so an entry's chance is its share of all
    /// tickets. Returns -1 when there are no tickets.
    /// </summary>
    public static int Pick(IReadOnlyList<long> ticketsPerEntry, IRandomSource random, out long winningTicket)
    {
        long total = 0;
        foreach (var tickets in ticketsPerEntry)
        {
            if (tickets < 0)
            {
                throw new ArgumentException("An entry holds no negative number of tickets.", nameof(ticketsPerEntry));
            }

            total = checked(total + tickets);
        }

        winningTicket = -1;
        if (total == 0)
        {
            return -1;
        }

        winningTicket = random.NextInt64(total);
        var remaining = winningTicket;
        for (var i = 0; i < ticketsPerEntry.Count; i++)
        {
            if (remaining < ticketsPerEntry[i])
            {
                return i;
            }

            remaining -= ticketsPerEntry[i];
        }

        throw new InvalidOperationException("The random source answered beyond its bound.");
    }
}
