/*
 * Checks the two counters of a raffle's tickets, count for the draw on show and newCount for the
 * tickets that wait, together with the draw time and the period between draws. The flag
 * isNewTicket decides where new tickets go: while it is true they enter both counters, and once
 * the draw time has passed they enter newCount only. OnOpen and ChangeToNextDate then carry the
 * waiting tickets over.
 */
using Glimmer.Data;
using Glimmer.Raffle;

namespace Kivo.Game.Tests.Raffle;

/// <summary>How ticket counts move between the open draw and the next one.</summary>
public sealed class TicketDataTests : GameTest
{
    [Fact]
    public void NewTicketsCountForTheOpenDrawAndAfterTheDrawTimeOnlyWaitForTheNext()
    {
        var tickets = new TicketData(E_TicketCategory.Daily);

        tickets.AddCount(3, true);
        Assert.Equal((3, 3), (tickets.count.Value, tickets.newCount.Value));

        tickets.isNewTicket = false;
        // With the draw closed, count must keep the 3 tickets that took part, and only newCount
        // grows, to 3 + 2 = 5.
        tickets.AddCount(2, true);
        Assert.Equal((3, 5), (tickets.count.Value, tickets.newCount.Value));

        // Tickets not marked as new never touch newCount; count becomes 3 + 4 = 7.
        tickets.AddCount(4, false);
        Assert.Equal((7, 5), (tickets.count.Value, tickets.newCount.Value));
    }

    [Theory]
    [InlineData(true, true, 6, 6)]
    [InlineData(false, true, 1, 6)]
    [InlineData(true, false, 6, 2)]
    [InlineData(false, false, 6, 2)]
    public void SetCountAssignsWhereAddCountAdds(bool drawOpen, bool isNew, int count, int newCount)
    {
        var tickets = new TicketData(E_TicketCategory.Weekly) { isNewTicket = drawOpen };
        tickets.count.Value = 1;
        tickets.newCount.Value = 2;

        // In the second row the draw is closed and the tickets are new, so count keeps its 1 and
        // only newCount becomes 6.
        tickets.SetCount(6, isNew);

        Assert.Equal((count, newCount), (tickets.count.Value, tickets.newCount.Value));
    }

    [Fact]
    public void LookingAtTheResultMovesTheWaitingTicketsIntoTheNextDraw()
    {
        var tickets = new TicketData(E_TicketCategory.Daily) { isNewTicket = false };
        tickets.count.Value = 3;
        tickets.newCount.Value = 5;

        // The waiting count replaces the old one, so count is 5 and not 3 + 5 = 8.
        tickets.OnOpen();
        Assert.True(tickets.isNewTicket);
        Assert.Equal((5, 5), (tickets.count.Value, tickets.newCount.Value));

        // The next date takes over newCount in the same way and then empties it, so nothing is
        // carried over twice.
        tickets.ChangeToNextDate();
        Assert.Equal((5, 0), (tickets.count.Value, tickets.newCount.Value));
    }

    [Theory]
    [InlineData(E_TicketCategory.Daily, "2027-01-31T10:30:00", 1)]
    [InlineData(E_TicketCategory.Weekly, "2027-01-31T10:30:00", 7)]
    // The calendar month from 31 January ends on the last day of February.
    [InlineData(E_TicketCategory.Monthly, "2027-01-31T10:30:00", 28)]
    [InlineData(E_TicketCategory.Monthly, "2028-01-31T10:30:00", 29)]
    [InlineData(E_TicketCategory.Monthly, "2027-03-15T00:00:00", 31)]
    [InlineData((E_TicketCategory)9, "2027-01-31T10:30:00", 0)]
    public void APeriodIsADayAWeekOrTheCalendarMonthFromNow(E_TicketCategory category, string now, int days)
    {
        // The monthly period depends on the clock, so the time is set first: 15 March to 15 April
        // is 31 days. A category outside the enum gives a period of zero.
        SetTrustedClock(DateTime.SpecifyKind(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc));

        Assert.Equal(TimeSpan.FromDays(days), new TicketData(category).GetPeriod());
    }

    [Fact]
    public void TheDrawTimeReadsAndWritesAsUtcThroughUnixSeconds()
    {
        var tickets = new TicketData(E_TicketCategory.Monthly);
        tickets.AwardTime = new DateTime(2027, 2, 1, 4, 0, 0, DateTimeKind.Utc);

        Assert.Equal(1801454400d, tickets.awardTime.Value);
        Assert.Equal(new DateTime(2027, 2, 1, 4, 0, 0, DateTimeKind.Utc), tickets.AwardTime);
    }

    [Fact]
    public void AMissingCategoryIsCreatedOnceAndLogOutEmptiesTheRecord()
    {
        var data = RaffleData.Instance;
        // The first request creates and stores the entry; later ones must return the same object,
        // because cards and counters share it.
        var weekly = data.GetTicketData(E_TicketCategory.Weekly);

        Assert.Same(weekly, data.GetTicketData(E_TicketCategory.Weekly));
        Assert.Single(data.ticketsData);
        data.ClearData();
        Assert.Empty(data.ticketsData);
    }
}
