/*
 * Drives the lotto through the test server's HTTP client: buying lines, reading the record, asking
 * for winning numbers and claiming prizes. Time is the server's own clock, which the tests move
 * past the 04:00 draw; a draw's Unix time in seconds serves as its key in each request. Where a
 * test needs known winning numbers, it calls LottoDraws.DrawIfDueAsync with scripted random values
 * after moving the clock and before anything else asks for that draw, because drawn numbers stay
 * fixed. xUnit builds a new instance per test, so each one has its own server.
 */
using System.Text.Json;
using Kivo.GameServer.Features.Lotto;
using Kivo.GameServer.Tests.Features.Support;
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests.Features;

public sealed class LottoTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    private TestServer server = null!;

    public async Task InitializeAsync() => server = await GameServerFixture.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Recomputed from the server clock at each read, so a test that needs the same draw after
    /// advancing must first keep the value in a local.
    /// </summary>
    private long NextDraw => new LottoOptions().Calendar.NextAfter(server.Clock.Now).ToUnixTimeSeconds();

    [Fact]
    public async Task A_player_enters_at_most_two_tickets_per_draw_and_sees_them_in_the_record()
    {
        var player = await server.Client.LoginAsync("lotto-1");
        var draw = NextDraw;
        var first = (await server.Client.LottoBuy(player, "35,4,13,2,1,6")).EnsureOk().Json;
        Assert.Equal(draw, first.GetProperty("date").GetInt64());
        (await server.Client.LottoBuy(player, "7,8,9,10,11,1")).EnsureOk();
        // The third line is refused although its numbers are new. The next purchase, by another
        // player, succeeds with the same line, so the limit counts per player and not per draw as
        // a whole.
        Assert.Equal(409, (await server.Client.LottoBuy(player, "7,8,9,10,12,1")).Code);
        (await server.Client.LottoBuy(await server.Client.LoginAsync("lotto-2"), "7,8,9,10,12,1")).EnsureOk();

        var record = (await server.Client.LottoRecord(player)).EnsureOk().Json;
        Assert.Equal(2, record.GetProperty("total").GetInt32());
        var tickets = record.GetProperty("data").EnumerateArray().ToList();
        // Tickets come back in order of purchase, in canonical form: 35,4,13,2,1,6 is stored as
        // 1,2,4,13,35,6, with the special number still last.
        Assert.Equal(["1,2,4,13,35,6", "7,8,9,10,11,1"], tickets.Select(t => t.GetProperty("number").GetString()));
        Assert.All(tickets, t => Assert.Equal(draw, t.GetProperty("date").GetInt64()));
        // Status 0 means not yet claimed; a claim turns it to 1.
        Assert.All(tickets, t => Assert.Equal(0, t.GetProperty("rewardStatus").GetInt32()));
        Assert.Equal(first.GetProperty("id").GetInt64(), tickets[0].GetProperty("id").GetInt64());

        // The next draw starts a fresh allowance, and the record moves on to it.
        server.AdvanceTo(TimeSpan.FromHours(5));
        (await server.Client.LottoBuy(player, "1,2,3,4,5,6")).EnsureOk();
        var later = (await server.Client.LottoRecord(player)).EnsureOk().Json;
        Assert.Equal(1, later.GetProperty("total").GetInt32());
        Assert.Equal(NextDraw, later.GetProperty("data")[0].GetProperty("date").GetInt64());
    }

    [Fact]
    public async Task Sales_close_ten_minutes_before_the_draw_with_out_of_stock()
    {
        // Both edges are tested to the second: 03:50:00 is already closed, and 04:00:00 is open
        // again because sales then count for the following day's draw. The times must ascend so
        // that they fall on one day.
        var steps = new (TimeSpan At, int Status)[]
        {
            (new(3, 49, 59), 200), (new(3, 50, 0), 202), (new(3, 59, 59), 202), (new(4, 0, 0), 200),
        };
        var i = 0;
        foreach (var (at, status) in steps)
        {
            server.AdvanceTo(at);
            // A new player for each step keeps the two-ticket limit and earlier purchases out of
            // the result.
            var player = await server.Client.LoginAsync($"window-{i++}");
            var response = await server.Client.LottoBuy(player, "1,2,3,4,5,6");
            Assert.True(status == response.Code, $"{at}: expected {status}, got {response.Code} {response.Body}");
            // The refusal carries code 202, which could be taken for success, so the empty record
            // proves that no ticket was stored.
            if (status == 202)
                Assert.Equal(0, (await server.Client.LottoRecord(player)).EnsureOk().Json.GetProperty("total").GetInt32());
        }
    }

    [Theory]
    [InlineData("1,2,3,4,5")]
    [InlineData("1,1,2,3,4,5")]
    [InlineData("1,2,3,4,36,5")]
    [InlineData("1,2,3,4,5,11")]
    [InlineData("a,b,c,d,e,f")]
    public async Task An_invalid_line_is_refused(string number)
    {
        var player = await server.Client.LoginAsync("lotto-bad");
        Assert.Equal(400, (await server.Client.LottoBuy(player, number)).Code);
    }

    [Fact]
    public async Task Winning_numbers_appear_after_the_draw_time_and_never_change()
    {
        var player = await server.Client.LoginAsync("lotto-3");
        var draw = NextDraw;
        // A draw still to come answers 409, while a time that is not on the draw calendar, here
        // one second late, answers 404.
        Assert.Equal(409, (await server.Client.LottoDraw(player, draw)).Code);
        Assert.Equal(404, (await server.Client.LottoDraw(player, draw + 1)).Code);

        server.AdvanceTo(TimeSpan.FromHours(4));
        // No ticket was sold and no scheduler run was requested by this test, so the request
        // itself must be able to yield the numbers.
        var numbers = (await server.Client.LottoDraw(player, draw)).EnsureOk().Json.GetProperty("number").GetString();
        Assert.True(LottoNumbers.TryParse(numbers, new LottoOptions().NumberRules, out _, out var error), error);
        // A scheduler pass over the same due draw must keep the numbers already given out.
        await server.Scheduler().RunDueAsync(server.Clock.Now, CancellationToken.None);
        Assert.Equal(numbers, (await server.Client.LottoDraw(player, draw)).EnsureOk().Json.GetProperty("number").GetString());
    }

    [Fact]
    public async Task Past_dates_without_a_draw_are_not_found_and_create_nothing()
    {
        var player = await server.Client.LoginAsync("lotto-past");
        var today = NextDraw;
        var yesterday = today - 86_400;
        server.AdvanceTo(TimeSpan.FromHours(4));
        // The dates are 04:00 on 1 January 1970, a year before yesterday, and the day before
        // yesterday. They all fall on the daily draw time, so the refusal cannot come from the
        // time of day.
        foreach (var date in new[] { 4 * 3_600L, yesterday - 86_400 * 365, yesterday - 86_400 })
            Assert.Equal(404, (await server.Client.LottoDraw(player, date)).Code);
        // Counting rows directly shows that a refused lookup leaves no draw behind, which the 404
        // alone would not reveal.
        Assert.Equal(0, await server.ReadAsync(db => db.ScalarAsync<long>("SELECT COUNT(*) FROM lotto_draws", CancellationToken.None)));

        // Today's draw, which nobody played, is made and drawn on request.
        (await server.Client.LottoDraw(player, today)).EnsureOk();
        Assert.Equal(1, await server.ReadAsync(db => db.ScalarAsync<long>("SELECT COUNT(*) FROM lotto_draws", CancellationToken.None)));
    }

    [Fact]
    public async Task A_claim_pays_the_level_of_the_stored_ticket_once()
    {
        var player = await server.Client.LoginAsync("lotto-4");
        var other = await server.Client.LoginAsync("lotto-5");
        var draw = NextDraw;
        var winner = (await server.Client.LottoBuy(player, "1,2,3,4,5,6")).EnsureOk().Json.GetProperty("id").GetInt64();
        var loser = (await server.Client.LottoBuy(player, "7,8,9,10,11,1")).EnsureOk().Json.GetProperty("id").GetInt64();
        // Before the draw there is no result to grade, so the claim conflicts and the ticket stays
        // claimable.
        Assert.Equal(409, (await server.Client.LottoClaim(player, draw, winner, "1,2,3,4,5,6")).Code);

        server.AdvanceTo(TimeSpan.FromHours(4));
        // Four main numbers and the special number: level 2, whatever the game says it holds.
        await server.WriteAsync(db => LottoDraws.DrawIfDueAsync(db, draw, server.Clock.Now, new LottoOptions(),
            new ScriptedRandomSource(0, 0, 0, 0, 25, 5), CancellationToken.None));
        // The scripted values are zero-based positions among the numbers still left. Four zeros
        // take 1, 2, 3 and 4; position 25 in 5-35 is 30; position 5 among the specials is 6.
        Assert.Equal("1,2,3,4,30,6", (await server.Client.LottoDraw(player, draw)).EnsureOk().Json.GetProperty("number").GetString());

        // Another player's ticket id is answered as not found, and the right ticket with the wrong
        // draw date as a bad request. Neither attempt may use up the claim that follows.
        Assert.Equal(404, (await server.Client.LottoClaim(other, draw, winner, "1,2,3,4,5,6")).Code);
        Assert.Equal(400, (await server.Client.LottoClaim(player, draw - 86_400, winner, "1,2,3,4,5,6")).Code);
        var prize = (await server.Client.LottoClaim(player, draw, winner, "1,2,3,4,5,6")).EnsureOk().Json;
        Assert.Equal(2, prize.GetProperty("reward_level").GetInt32());
        Assert.Equal(100.0, prize.GetProperty("money").GetDouble());
        Assert.Equal(0, prize.GetProperty("coin").GetInt64());
        // The repeat must conflict, or the same ticket would be paid twice.
        Assert.Equal(409, (await server.Client.LottoClaim(player, draw, winner, "1,2,3,4,5,6")).Code);

        // This ticket matches nothing, which is level 10 in the prize table but is reported as 0.
        // The money field is the player's balance after the claim, so it still shows the 100.0 won
        // before.
        var nothing = (await server.Client.LottoClaim(player, draw, loser, "7,8,9,10,11,1")).EnsureOk().Json;
        Assert.Equal(0, nothing.GetProperty("reward_level").GetInt32());
        Assert.Equal(100.0, nothing.GetProperty("money").GetDouble());

        var record = (await server.Client.LottoRecord(player)).EnsureOk().Json.GetProperty("data");
        // A claim without a prize settles its ticket too, so both rows read 1.
        Assert.All(record.EnumerateArray(), t => Assert.Equal(1, t.GetProperty("rewardStatus").GetInt32()));
        // 10,000 cents is the single level 2 prize of 100.0, which confirms that the refused
        // claims paid nothing.
        Assert.Equal(10_000, (await server.BalancesAsync(player)).CashCents);
        await server.AssertLedgerMatchesBalancesAsync();
    }

    [Fact]
    public async Task Jackpot_tickets_share_the_pool_and_coin_levels_pay_coins()
    {
        var a = await server.Client.LoginAsync("jackpot-a");
        var b = await server.Client.LoginAsync("jackpot-b");
        var draw = NextDraw;
        var ticketA = (await server.Client.LottoBuy(a, "1,2,3,4,5,6")).EnsureOk().Json.GetProperty("id").GetInt64();
        var coinTicket = (await server.Client.LottoBuy(a, "1,2,3,29,30,7")).EnsureOk().Json.GetProperty("id").GetInt64();
        // The same numbers in another order still match all five, so this line shares the jackpot
        // with the first player's.
        var ticketB = (await server.Client.LottoBuy(b, "5,4,3,2,1,6")).EnsureOk().Json.GetProperty("id").GetInt64();

        server.AdvanceTo(TimeSpan.FromHours(4));
        await server.WriteAsync(db => LottoDraws.DrawIfDueAsync(db, draw, server.Clock.Now, new LottoOptions(),
            new ScriptedRandomSource(0, 0, 0, 0, 0, 5), CancellationToken.None));

        var info = (await server.Client.Property("/kivo/lotto/info", a)).EnsureOk().Json.GetProperty("data");
        Assert.Equal(9, info.GetArrayLength());
        // Level 1 has a pool of 1000.0, which the two winners below split into 500.0 each.
        Assert.Equal((1, 1000.0, 1), (info[0].GetProperty("type").GetInt32(), info[0].GetProperty("bonus").GetDouble(), info[0].GetProperty("bonusType").GetInt32()));

        // The same numbers are sent for each ticket, even for the coin ticket that holds
        // 1,2,3,29,30,7. Its level 8 below shows that the stored line is graded and not the
        // submitted one.
        async Task<JsonElement> Claim(Player p, long id) => (await server.Client.LottoClaim(p, draw, id, "1,2,3,4,5,6")).EnsureOk().Json;
        Assert.Equal(500.0, (await Claim(a, ticketA)).GetProperty("money").GetDouble());
        Assert.Equal(500.0, (await Claim(b, ticketB)).GetProperty("money").GetDouble());
        // Three main matches without the special number give level 8, which pays 2,000 coins; the
        // player had none before.
        var coins = await Claim(a, coinTicket);
        Assert.Equal(8, coins.GetProperty("reward_level").GetInt32());
        Assert.Equal(2000, coins.GetProperty("coin").GetInt64());
        await server.AssertLedgerMatchesBalancesAsync();
    }
}
