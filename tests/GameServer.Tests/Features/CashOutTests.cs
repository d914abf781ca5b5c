/*
 * Runs the shop and the cash withdrawals against a test server with two configured cards, one
 * priced in coins and one in cash. ClaimAsync and WithdrawAsync wrap the two requests that spend a
 * balance; the tests fund a player first, send the request, then compare the answer with stored
 * balances, lists or rows. xUnit gives each test its own server, so the single coin card in stock
 * is there again for the next test. Amounts are stored as whole cents but answered as dollars, so
 * both forms appear in the asserts.
 */
using Kivo.GameServer.Tests.Features.Support;
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests.Features;

public sealed class CashOutTests : IAsyncLifetime
{
    private TestServer server = null!;

    /// <summary>
    /// Card 10 costs 1,000 coins and has a stock of one a day, so a second claim runs out. Card 11
    /// is priced at 500 cents. The index in each key sets the card's place, and the catalogue test
    /// relies on that order.
    /// </summary>
    public async Task InitializeAsync() => server = await GameServerFixture.StartAsync(
        ("CashOut:Cards:0:RewardType", "10"), ("CashOut:Cards:0:Name", "Test"), ("CashOut:Cards:0:PriceType", "Coin"),
        ("CashOut:Cards:0:Price", "1000"), ("CashOut:Cards:0:ValueCents", "100"), ("CashOut:Cards:0:DailyStock", "1"),
        ("CashOut:Cards:0:Link", "cards.example.com"),
        ("CashOut:Cards:1:RewardType", "11"), ("CashOut:Cards:1:Name", "Test"), ("CashOut:Cards:1:PriceType", "Cash"),
        ("CashOut:Cards:1:Price", "500"), ("CashOut:Cards:1:ValueCents", "500"), ("CashOut:Cards:1:DailyStock", "5"));

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// The type is passed as text and not as an enum or number, and the configured cards are 10 and
    /// 11.
    /// </summary>
    private Task<KivoResponse> ClaimAsync(Player player, string rewardType) =>
        server.Client.Property("/kivo/reward/claim", player, ("playerId", player.IdText), ("rewardType", rewardType));

    private Task<KivoResponse> WithdrawAsync(Player player, string account) =>
        server.Client.Property("/kivo/money/withdraw", player, ("playerId", player.IdText), ("account", account));

    [Fact]
    public async Task The_catalogue_lists_the_configured_cards_with_prices_in_their_currency()
    {
        var player = await server.Client.LoginAsync("shop-list");
        var list = (await server.Client.Property("/kivo/reward/list", player)).EnsureOk().Json;
        Assert.Equal(2, list.GetProperty("total").GetInt32());
        var coinCard = list.GetProperty("data")[0];
        // A coin price comes as the plain count, 1000, with priceType 0, while the value of 100
        // cents is answered as 1.0 dollar.
        Assert.Equal((10, "Test", 1000.0, 0, 1.0), (coinCard.GetProperty("rewardType").GetInt32(), coinCard.GetProperty("name").GetString(),
            coinCard.GetProperty("price").GetDouble(), coinCard.GetProperty("priceType").GetInt32(), coinCard.GetProperty("value").GetDouble()));
        var cashCard = list.GetProperty("data")[1];
        // With priceType 1 the price is money, so 500 cents are answered as 5.0, just like the
        // value.
        Assert.Equal((5.0, 1, 5.0), (cashCard.GetProperty("price").GetDouble(), cashCard.GetProperty("priceType").GetInt32(), cashCard.GetProperty("value").GetDouble()));
    }

    [Fact]
    public async Task A_claim_charges_the_price_takes_the_stock_and_answers_a_code()
    {
        var player = await server.Client.LoginAsync("shop-1", name: "Ada");
        var other = await server.Client.LoginAsync("shop-2");
        // The player has no coins yet, so a known card gives 400 for the short balance; an unknown
        // type gives 404.
        Assert.Equal(400, (await ClaimAsync(player, "10")).Code);
        Assert.Equal(404, (await ClaimAsync(player, "99")).Code);
        // 2,500 coins cover two claims at 1,000, so later refusals can come only from the stock
        // and not from the balance.
        await server.GiveCoinsAsync(player, 2500);
        await server.GiveCoinsAsync(other, 2500);

        var award = (await ClaimAsync(player, "10")).EnsureOk().Json;
        Assert.Equal(1500, award.GetProperty("coin").GetInt64());
        Assert.Equal(0.0, award.GetProperty("money").GetDouble());
        // Four groups of four characters joined by dashes, 19 characters in all.
        Assert.Matches("^[A-Z2-9]{4}(-[A-Z2-9]{4}){3}$", award.GetProperty("rewardKey").GetString());
        Assert.Equal("cards.example.com", award.GetProperty("link").GetString());

        // The one card of the day is gone: out of stock for everyone, and nothing is charged.
        Assert.Equal(202, (await ClaimAsync(player, "10")).Code);
        // The second player has not claimed before, so the stock is shared by all players and is
        // not a limit per player.
        Assert.Equal(202, (await ClaimAsync(other, "10")).Code);
        Assert.Equal(1500, (await server.BalancesAsync(player)).Coins);
        Assert.Equal(2500, (await server.BalancesAsync(other)).Coins);

        // A new day brings the stock back, and the same player may claim the same card again:
        // 1,500 - 1,000 leaves 500.
        server.AdvanceTo(TimeSpan.Zero);
        var second = (await ClaimAsync(player, "10")).EnsureOk().Json;
        Assert.Equal(500, second.GetProperty("coin").GetInt64());

        var mine = (await server.Client.Property("/kivo/reward/rewards", player, ("playerId", player.IdText))).EnsureOk().Json;
        Assert.Equal(2, mine.GetProperty("total").GetInt32());
        // The newest claim comes first, so the code from the second day is at index 0 and the
        // first award at index 1.
        Assert.Equal(second.GetProperty("rewardKey").GetString(), mine.GetProperty("data")[0].GetProperty("rewardKey").GetString());
        Assert.Equal(award.GetProperty("rewardId").GetInt64(), mine.GetProperty("data")[1].GetProperty("rewardId").GetInt64());
        Assert.Equal(0, (await server.Client.Property("/kivo/reward/rewards", other, ("playerId", other.IdText))).EnsureOk().Json.GetProperty("total").GetInt32());

        // Asked for by the player who won nothing: unlike the personal list, this board shows the
        // claims of others, with their names.
        var board = (await server.Client.Record("/kivo/reward/record", other)).EnsureOk().Json.GetProperty("data");
        Assert.Equal(2, board.GetArrayLength());
        Assert.Equal(("Ada", 10, player.Id), (board[0].GetProperty("name").GetString(), board[0].GetProperty("rewardType").GetInt32(), board[0].GetProperty("playerId").GetInt64()));
        await server.AssertLedgerMatchesBalancesAsync();
    }

    [Fact]
    public async Task A_short_balance_refuses_the_claim_without_using_up_the_stock()
    {
        var poor = await server.Client.LoginAsync("shop-poor");
        var rich = await server.Client.LoginAsync("shop-rich");
        await server.GiveCoinsAsync(poor, 999);
        await server.GiveCoinsAsync(rich, 1000);
        // 999 is one coin short. Had this refusal taken the only card, the claim below would
        // answer 202 instead of succeeding.
        Assert.Equal(400, (await ClaimAsync(poor, "10")).Code);
        // A balance equal to the price is enough and ends at exactly zero.
        Assert.Equal(0, (await ClaimAsync(rich, "10")).EnsureOk().Json.GetProperty("coin").GetInt64());
    }

    [Fact]
    public async Task A_transfer_needs_ten_dollars_and_a_valid_address_and_takes_the_whole_balance()
    {
        var player = await server.Client.LoginAsync("cash-1");
        Assert.Equal(400, (await WithdrawAsync(player, "me@example.com")).Code);
        (await server.Client.MoneyAsync(player, "9.99")).EnsureOk();
        // 999 cents, one below the minimum of 1,000.
        Assert.Equal(400, (await WithdrawAsync(player, "me@example.com")).Code);
        (await server.Client.MoneyAsync(player, "0.02")).EnsureOk();
        // The balance is now 1,001 cents, so this refusal and the next are due to the address:
        // first a plus sign, then a long top-level domain.
        Assert.Equal(400, (await WithdrawAsync(player, "me+tag@example.com")).Code);
        Assert.Equal(400, (await WithdrawAsync(player, "me@example.museum")).Code);
        Assert.Equal(1001, (await server.BalancesAsync(player)).CashCents);

        // Surrounding blanks are accepted here and must be gone from the stored row, as the query
        // below checks.
        var sent = (await WithdrawAsync(player, "  me@example.com ")).EnsureOk().Json;
        Assert.Equal(0.0, sent.GetProperty("money").GetDouble());
        // Read from the table because the answer does not show what was stored for the person who
        // pays it out.
        var request = await server.ReadAsync(db => db.QuerySingleAsync("SELECT id, account, amount_cents, status FROM withdrawals WHERE player_id = @p",
            r => new Tuple<long, string, long, string>(r.GetInt64(0), r.GetString(1), r.GetInt64(2), r.GetString(3)), CancellationToken.None, ("@p", player.Id)));
        // All 1,001 cents are taken, not just the minimum of ten dollars, and the transfer starts
        // as pending.
        Assert.Equal((sent.GetProperty("id").GetInt64(), "me@example.com", 1001L, "pending"), (request!.Item1, request.Item2, request.Item3, request.Item4));
        // The first transfer emptied the balance, so a repeated request has nothing left to send.
        Assert.Equal(400, (await WithdrawAsync(player, "me@example.com")).Code);
        await server.AssertLedgerMatchesBalancesAsync();
    }

    [Fact]
    public async Task A_transfer_above_the_review_amount_waits_for_a_person_and_is_listed_for_review()
    {
        var big = await server.Client.LoginAsync("cash-big");
        var small = await server.Client.LoginAsync("cash-small");
        for (var i = 0; i < 3; i++)
            (await server.Client.MoneyAsync(big, "10")).EnsureOk();
        // The feeds for the big player are split by a change of day and add up to 30 + 30 dollars,
        // the 6,000 cents asserted below.
        server.AdvanceTo(TimeSpan.Zero);
        for (var i = 0; i < 3; i++)
            (await server.Client.MoneyAsync(big, "10")).EnsureOk();
        (await server.Client.MoneyAsync(small, "10")).EnsureOk();

        (await WithdrawAsync(big, "big@example.com")).EnsureOk();
        (await WithdrawAsync(small, "small@example.com")).EnsureOk();

        var review = await Kivo.GameServer.Features.CashOut.Transfers.ListAsync(server.Store, "review", CancellationToken.None);
        // Only the 6,000 cents wait for review; the transfer of 1,000 cents must stay out of this
        // list.
        var row = Assert.Single(review);
        Assert.Equal((big.Id, 6_000L), (row.PlayerId, row.AmountCents));
        Assert.Contains("big@example.com", Kivo.GameServer.Features.CashOut.Transfers.Format(row), StringComparison.Ordinal);
        // A null status means no filter, so both transfers are returned.
        Assert.Equal(2, (await Kivo.GameServer.Features.CashOut.Transfers.ListAsync(server.Store, null, CancellationToken.None)).Count);
    }
}
