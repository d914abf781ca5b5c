/*
 * Exercises the daily, weekly and monthly raffles: what they announce, how tickets are obtained,
 * and how a draw picks and pays its winner. Most tests go through the HTTP client and move the
 * server clock to reach a draw, while the odds test calls RaffleDraws and RaffleEntries directly
 * to run many draws cheaply. A draw pays its winner at once; a player's entry is marked as settled
 * only when that player asks for the result. Each test has its own server, started with a daily
 * award allowance of five tickets.
 */
using Kivo.GameServer.Features.Raffle;
using Kivo.GameServer.Tests.Features.Support;
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests.Features;

public sealed class RaffleTests : IAsyncLifetime
{
    /// <summary>
    /// Raffle types as sent in raffleType. The next three constants are the ways of getting a
    /// ticket, sent in freeType, so equal values in the two groups mean different things.
    /// </summary>
    private const int Daily = 0;
    private const int Weekly = 1;
    private const int Monthly = 2;
    private const int Free = 0;
    private const int Award = 1;
    private const int Buy = 2;

    private TestServer server = null!;

    public async Task InitializeAsync() => server = await GameServerFixture.StartAsync(("Raffle:Daily:AwardTicketsPerDay", "5"));

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Uses the default calendar and the current server clock; keep the result in a local before
    /// advancing if the same draw is needed later.
    /// </summary>
    private long NextDraw(RaffleCategory category) => new RaffleOptions().Calendar(category).NextAfter(server.Clock.Now).ToUnixTimeSeconds();

    [Fact]
    public async Task Info_announces_each_raffle_with_its_price_prize_and_next_draw()
    {
        var player = await server.Client.LoginAsync("raffle-info");
        var data = (await server.Client.Record("/kivo/raffle/info", player)).EnsureOk().Json.GetProperty("data").EnumerateArray().ToList();
        // The three lists below are in the same order: daily, weekly, monthly. Prices are in coins
        // and bonuses in whole money units, so 1.0 is 100 cents.
        Assert.Equal([0, 1, 2], data.Select(d => d.GetProperty("type").GetInt32()));
        Assert.Equal([200L, 1000L, 5000L], data.Select(d => d.GetProperty("price").GetInt64()));
        Assert.Equal([1.0, 10.0, 100.0], data.Select(d => d.GetProperty("bonus").GetDouble()));
        // The clock starts on Saturday 14 March 2026.
        Assert.Equal([1773547200.0, 1773633600.0, 1775016000.0], data.Select(d => d.GetProperty("kivoTime").GetDouble()));
    }

    [Fact]
    public async Task Tickets_are_bought_with_coins_free_plays_or_awards_within_their_limits()
    {
        var player = await server.Client.LoginAsync("raffle-buy");
        // Without coins even three tickets are refused.
        Assert.Equal(400, (await server.Client.RaffleBuy(player, Daily, Buy, "3")).Code);
        await server.GiveCoinsAsync(player, 1000);
        // Six tickets cost 1,200 coins and only 1,000 are there. Nothing may be taken, since the
        // next line buys three for 600 and expects 400 left.
        Assert.Equal(400, (await server.Client.RaffleBuy(player, Daily, Buy, "6")).Code);
        Assert.Equal(400, (await server.Client.RaffleBuy(player, Daily, Buy, "3")).EnsureOk().Json.GetProperty("coin").GetInt64());
        (await server.Client.RaffleBuy(player, Daily, Award, "2")).EnsureOk();

        (await server.Client.RaffleBuy(player, Weekly, Free, "7")).EnsureOk();
        // A free play is one use whatever its size: seven tickets spent it, so even a single
        // further one conflicts.
        Assert.Equal(409, (await server.Client.RaffleBuy(player, Weekly, Free, "1")).Code);
        var info = (await server.Client.InfoAsync(player)).EnsureOk().Json;
        // Only the weekly play is used up; each raffle keeps its own.
        Assert.Equal((1, 0, 1), (info.GetProperty("freeDailyRaffle").GetInt32(), info.GetProperty("freeWeeklyRaffle").GetInt32(), info.GetProperty("freeMonthlyRaffle").GetInt32()));

        (await server.Client.RaffleBuy(player, Daily, Award, "3")).EnsureOk();
        // Awards of two and three tickets reach the configured limit of five.
        Assert.Equal(409, (await server.Client.RaffleBuy(player, Daily, Award, "1")).Code);

        var record = (await server.Client.Record("/kivo/raffle/record", player)).EnsureOk().Json.GetProperty("data").EnumerateArray()
            .Select(e => (Type: e.GetProperty("type").GetInt32(), Date: e.GetProperty("date").GetInt64(), Amount: e.GetProperty("amount").GetInt64(),
                Status: e.GetProperty("rewardStatus").GetInt32()))
            .ToList();
        // Purchases for one draw are merged into a single row whatever their source: 3 bought + 2
        // + 3 awarded = 8 daily tickets. The weekly row comes first.
        Assert.Equal([(Weekly, NextDraw(RaffleCategory.Weekly), 7L, 0), (Daily, NextDraw(RaffleCategory.Daily), 8L, 0)], record);

        // A new UTC day restores the free plays and the award allowance.
        server.AdvanceTo(TimeSpan.FromMinutes(1));
        (await server.Client.RaffleBuy(player, Weekly, Free, "1")).EnsureOk();
        (await server.Client.RaffleBuy(player, Daily, Award, "5")).EnsureOk();
        // Free and awarded tickets cost nothing, so the 400 coins left by the purchase are
        // unchanged.
        Assert.Equal(400, (await server.BalancesAsync(player)).Coins);
        await server.AssertLedgerMatchesBalancesAsync();
    }

    /// <summary>
    /// The cases are an unknown raffle type, an unknown ticket source, amounts that are zero,
    /// negative or no number, and amounts that are too large for a free play or a purchase.
    /// </summary>
    [Theory]
    [InlineData("3", "2", "1")]
    [InlineData("0", "5", "1")]
    [InlineData("0", "2", "0")]
    [InlineData("0", "2", "-1")]
    [InlineData("0", "2", "x")]
    [InlineData("0", "0", "11")]
    [InlineData("0", "2", "1001")]
    public async Task A_malformed_purchase_is_refused(string raffleType, string freeType, string amount)
    {
        var player = await server.Client.LoginAsync("raffle-bad");
        // At 200 coins a daily ticket, this pays for up to 100, so an empty balance is not what
        // refuses the small amounts.
        await server.GiveCoinsAsync(player, 20_000);
        var response = await server.Client.Record("/kivo/raffle/buy", player, ("raffleType", raffleType), ("freeType", freeType), ("amount", amount));
        Assert.Equal(400, response.Code);
        // The full balance shows that the refusal came without a charge.
        Assert.Equal(20_000, (await server.BalancesAsync(player)).Coins);
    }

    [Fact]
    public async Task The_draw_pays_one_winner_and_asking_for_it_settles_the_entry()
    {
        var a = await server.Client.LoginAsync("raffle-a");
        var b = await server.Client.LoginAsync("raffle-b");
        (await server.Client.RaffleBuy(a, Monthly, Award, "1")).EnsureOk();
        (await server.Client.RaffleBuy(b, Monthly, Award, "3")).EnsureOk();
        var draw = NextDraw(RaffleCategory.Monthly);
        // A draw still to come is a conflict, while a time that is no draw of this raffle is not
        // found.
        Assert.Equal(409, (await server.Client.RaffleWinners(a, draw, Monthly)).Code);
        Assert.Equal(404, (await server.Client.RaffleWinners(a, draw + 60, Monthly)).Code);

        // The monthly draw lies weeks ahead, so the clock is moved by the exact distance and not
        // to a time of day.
        server.Clock.Advance(TimeSpan.FromSeconds(draw - server.Clock.Now.ToUnixTimeSeconds()));
        // The result counts the draws made. The second run must return 0, because drawing again
        // would pay a second prize.
        Assert.Equal(1, await server.Scheduler().RunDueAsync(server.Clock.Now, CancellationToken.None));
        Assert.Equal(0, await server.Scheduler().RunDueAsync(server.Clock.Now, CancellationToken.None));

        var answer = (await server.Client.RaffleWinners(a, draw, Monthly)).EnsureOk().Json;
        var winner = answer.GetProperty("winnerInfo");
        var winnerId = winner.GetProperty("playerId").GetInt64();
        // The winner is random, so the checks that follow are written to hold for either player.
        Assert.Contains(winnerId, new[] { a.Id, b.Id });
        Assert.Equal(100.0, winner.GetProperty("bonus").GetDouble());
        Assert.Equal(Monthly, winner.GetProperty("type").GetInt32());
        Assert.Equal(winnerId == a.Id ? 100.0 : 0.0, answer.GetProperty("currentMoney").GetDouble());
        // The prize is already in the winner's balance here, even if that is the second player,
        // who has not asked for the result yet.
        Assert.Equal(10_000, (await server.BalancesAsync(winnerId == a.Id ? a : b)).CashCents);
        Assert.Equal(0, (await server.BalancesAsync(winnerId == a.Id ? b : a)).CashCents);

        static int Status(System.Text.Json.JsonElement record) => record.GetProperty("data")[0].GetProperty("rewardStatus").GetInt32();
        Assert.Equal(1, Status((await server.Client.Record("/kivo/raffle/record", a)).EnsureOk().Json));
        // The second player's entry stays open even after a win, so the status tells whether the
        // player has seen the result, not whether money was paid.
        Assert.Equal(0, Status((await server.Client.Record("/kivo/raffle/record", b)).EnsureOk().Json));
        // The claim route names the same winner and settles the caller's entry just as the winners
        // route does.
        var claimed = (await server.Client.Record("/kivo/raffle/claim", b, ("date", draw.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("raffleType", "2"))).EnsureOk().Json;
        Assert.Equal(winnerId, claimed.GetProperty("winnerInfo").GetProperty("playerId").GetInt64());
        Assert.Equal(1, Status((await server.Client.Record("/kivo/raffle/record", b)).EnsureOk().Json));
        await server.AssertLedgerMatchesBalancesAsync();
    }

    [Fact]
    public async Task A_past_draw_nobody_entered_has_no_winner()
    {
        var player = await server.Client.LoginAsync("raffle-empty");
        var draw = NextDraw(RaffleCategory.Daily);
        // 05:00 is past the daily draw at 04:00, so the request concerns a draw that is due but
        // has no entries.
        server.AdvanceTo(TimeSpan.FromHours(5));
        var answer = (await server.Client.RaffleWinners(player, draw, Daily)).EnsureOk().Json;
        // An empty draw is a normal answer with a null winner, not an error.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, answer.GetProperty("winnerInfo").ValueKind);
        Assert.Equal(0, answer.GetProperty("total").GetInt32());
    }

    [Fact]
    public async Task Over_many_draws_a_player_wins_in_proportion_to_their_tickets()
    {
        var one = await server.Client.LoginAsync("odds-1");
        var three = await server.Client.LoginAsync("odds-3");
        // The seed makes the number of wins repeatable.
        var random = new SeededRandomSource(2026);
        var wins = 0;
        const int draws = 1000;
        // Starts 1,000 days before the next draw, so the last of the draws is still a day before
        // it and they are all due at once.
        var first = NextDraw(RaffleCategory.Daily) - (draws * 86_400L);
        for (var i = 0; i < draws; i++)
        {
            var time = first + (i * 86_400L);
            // Entering and drawing happen inside one write. Three tickets are added in two steps,
            // 2 + 1, so the odds also depend on repeated entries adding up.
            var winner = await server.WriteAsync(async db =>
            {
                var draw = await RaffleDraws.EnsureAsync(db, RaffleCategory.Daily, time, 100, CancellationToken.None);
                await RaffleEntries.AddAsync(db, draw.Id, one.Id, 1, server.Clock.Now, CancellationToken.None);
                await RaffleEntries.AddAsync(db, draw.Id, three.Id, 2, server.Clock.Now, CancellationToken.None);
                await RaffleEntries.AddAsync(db, draw.Id, three.Id, 1, server.Clock.Now, CancellationToken.None);
                return (await RaffleDraws.DrawIfDueAsync(db, draw, server.Clock.Now, random, CancellationToken.None)).WinnerPlayerId;
            });
            wins += winner == one.Id ? 1 : 0;
        }

        // One ticket in four should win about 25% of the draws; the band allows five points of
        // chance to either side.
        Assert.InRange(wins / (double)draws, 0.20, 0.30);
        // Each draw pays 100 cents to one of the two players, so together they must hold 100,000.
        Assert.Equal(draws * 100L, (await server.BalancesAsync(one)).CashCents + (await server.BalancesAsync(three)).CashCents);
    }
}
