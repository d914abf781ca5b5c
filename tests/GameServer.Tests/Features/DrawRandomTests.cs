/*
 * Checks the building blocks that draws and payouts rest on: the weighted choice of a winner, the
 * random source, redemption codes and the email rule. They are called directly, without a server.
 * Where chance is involved, the asserts use ranges wide enough for normal scatter.
 */
using Kivo.GameServer.Features.CashOut;
using Kivo.GameServer.Features.Draws;

namespace Kivo.GameServer.Tests.Features;

public sealed class DrawRandomTests
{
    [Fact]
    public void A_players_chance_is_proportional_to_their_tickets()
    {
        // Out of 10 tickets the shares are 10, 30 and 60 percent, and the player without tickets
        // must not win at all.
        long[] tickets = [1, 3, 6, 0];
        var wins = new int[tickets.Length];
        // A fixed seed repeats the same sequence, so this test cannot fail by chance.
        var random = new SeededRandomSource(12345);
        const int draws = 100_000;
        for (var i = 0; i < draws; i++)
        {
            wins[TicketPicker.Pick(tickets, random, out _)]++;
        }

        Assert.InRange(wins[0] / (double)draws, 0.09, 0.11);
        Assert.InRange(wins[1] / (double)draws, 0.28, 0.32);
        Assert.InRange(wins[2] / (double)draws, 0.58, 0.62);
        Assert.Equal(0, wins[3]);
    }

    [Fact]
    public void No_tickets_means_no_winner()
    {
        Assert.Equal(-1, TicketPicker.Pick([], CryptoRandomSource.Instance, out var ticket));
        Assert.Equal(-1, ticket);
        // Entries that hold no tickets count as an empty draw, so callers must handle -1 before
        // using the result as an index.
        Assert.Equal(-1, TicketPicker.Pick([0, 0], CryptoRandomSource.Instance, out _));
    }

    [Fact]
    public void The_cryptographic_source_stays_within_its_bound_beyond_32_bits()
    {
        // Three times int.MaxValue, about 6.4 billion, which does not fit in 32 bits; the cast
        // makes the product a long.
        var bound = (long)int.MaxValue * 3;
        var high = 0;
        for (var i = 0; i < 1000; i++)
        {
            var value = CryptoRandomSource.Instance.NextInt64(bound);
            Assert.InRange(value, 0, bound - 1);
            high += value > int.MaxValue ? 1 : 0;
        }

        // Two thirds of the range lies above 2^31; a loose bound still catches a truncated draw.
        Assert.InRange(high, 550, 780);
    }

    [Fact]
    public void Redemption_codes_are_well_formed_and_do_not_repeat()
    {
        var codes = Enumerable.Range(0, 1000).Select(_ => RedemptionCode.Create(CryptoRandomSource.Instance)).ToList();
        // The alphabet leaves out I, O, 0 and 1, which are easily confused when a code is typed.
        Assert.All(codes, c => Assert.Matches("^[A-HJ-NP-Z2-9]{4}(-[A-HJ-NP-Z2-9]{4}){3}$", c));
        Assert.Equal(codes.Count, codes.Distinct().Count());
    }

    [Theory]
    [InlineData("player@example.com", true)]
    [InlineData("  first.last@mail.example.org  ", true)]
    [InlineData("under_score-hy@x.io", true)]
    [InlineData("name@example.museum", false)]
    [InlineData("name+tag@example.com", false)]
    [InlineData("name@example", false)]
    [InlineData("@example.com", false)]
    [InlineData("name@@example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Transfer_addresses_follow_the_email_rule(string? address, bool valid) =>
        Assert.Equal(valid, EmailAddress.IsValid(address));

    [Fact]
    public void Addresses_are_kept_without_surrounding_blanks_and_overlong_ones_are_refused()
    {
        Assert.Equal("a@b.cd", EmailAddress.Normalize("  a@b.cd \t"));
        // 250 + 6 makes 256 characters; the form is otherwise valid, so only the length can refuse
        // it.
        Assert.False(EmailAddress.IsValid(new string('a', 250) + "@b.com"));
    }
}
