/*
 * Checks how the server keeps coins and cash, from the HTTP feeds down to the ledger rows in the
 * store. Each test logs in a fresh player on its own server, sends feeds or writes through the
 * store, and then compares the answers with the stored state. LedgerCheck reads the balance and
 * the ledger side by side, so a change that reaches only one of them is noticed.
 */
using Kivo.GameServer.Storage;
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests;

public sealed class BalanceTests : IAsyncLifetime
{
    private TestServer server = null!;

    /// <summary>
    /// The raised burst leaves room for the concurrent test, which sends 128 coin feeds for one
    /// player and expects nothing but 200 and 400.
    /// </summary>
    public async Task InitializeAsync() => server = await TestServer.StartAsync(new Dictionary<string, string?> { ["WriteBurst"] = "1000" });

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task Coin_feeds_answer_the_server_balance_whatever_the_client_expects()
    {
        var player = await server.Client.LoginAsync("device-1");
        var first = (await server.Client.CoinAsync(player, "1000", currentCoin: "1000")).EnsureOk().Json;
        Assert.Equal(player.IdText, first.GetProperty("id").GetString());
        Assert.Equal(1000, first.GetProperty("coin").GetInt64());

        // The client claims 99999 coins, but the answer is 1000 + 50 = 1050: the claimed balance
        // neither replaces the stored one nor causes a refusal.
        var second = (await server.Client.CoinAsync(player, "50", currentCoin: "99999")).EnsureOk().Json;
        Assert.Equal(1050, second.GetProperty("coin").GetInt64());
        Assert.Equal(750, (await server.Client.CoinAsync(player, "-300")).EnsureOk().Json.GetProperty("coin").GetInt64());
        await LedgerCheck.AssertBalancedAsync(server.Store, player.Id);
    }

    /// <summary>
    /// The cap of 20000 is itself allowed and one coin more is refused. A feed of 0 is accepted as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("20000", 200)]
    [InlineData("20001", 400)]
    [InlineData("0", 200)]
    public async Task Positive_coin_feeds_are_capped_per_request(string feed, int expected)
    {
        var player = await server.Client.LoginAsync("device-1");
        Assert.Equal(expected, (await server.Client.CoinAsync(player, feed)).Code);
        await LedgerCheck.AssertBalancedAsync(server.Store, player.Id);
    }

    [Fact]
    public async Task Spending_more_than_the_balance_is_refused_and_changes_nothing()
    {
        var player = await server.Client.LoginAsync("device-1");
        (await server.Client.CoinAsync(player, "100")).EnsureOk();

        var refused = await server.Client.CoinAsync(player, "-101");
        Assert.Equal(400, refused.Code);
        Assert.Contains("not enough coins", refused.Body, StringComparison.Ordinal);
        // Spending exactly the whole balance is allowed and leaves 0, after which even a single
        // coin is refused.
        Assert.Equal(0, (await server.Client.CoinAsync(player, "-100")).EnsureOk().Json.GetProperty("coin").GetInt64());
        Assert.Equal(400, (await server.Client.CoinAsync(player, "-1")).Code);

        var (coins, ledger, _, _) = await LedgerCheck.ReadAsync(server.Store, player.Id);
        Assert.Equal(0, coins);
        Assert.Equal(0, ledger);
        // Two rows, +100 and -100: the refused spends must leave no trace in the ledger.
        var rows = await server.Store.ReadAsync(db => db.ScalarAsync<long>("SELECT COUNT(*) FROM ledger WHERE player_id = @p", CancellationToken.None, ("@p", player.Id)), CancellationToken.None);
        Assert.Equal(2, rows);
    }

    /// <summary>
    /// Amounts are rounded to whole cents with halves going up, so 1.005 becomes 1.01. Parsed as a
    /// double it would lie just under the half and round to 1.00. An amount below half a cent is
    /// accepted but adds nothing.
    /// </summary>
    [Theory]
    [InlineData("0.5", 0.5)]
    [InlineData("1.005", 1.01)]
    [InlineData("0.1", 0.1)]
    [InlineData("10", 10.0)]
    [InlineData("0.004", 0.0)]
    public async Task Cash_feeds_are_kept_in_cents(string feed, double expected)
    {
        var player = await server.Client.LoginAsync("device-1");
        var money = (await server.Client.MoneyAsync(player, feed)).EnsureOk().Json.GetProperty("money").GetDouble();
        Assert.Equal(expected, money);
        Assert.Equal(expected, (await server.Client.InfoAsync(player)).Json.GetProperty("money").GetDouble());
        await LedgerCheck.AssertBalancedAsync(server.Store, player.Id);
    }

    /// <summary>
    /// 10.01 is one cent over the 10 accepted above. Unlike coins, cash cannot be spent through its
    /// feed, so a negative amount is refused outright.
    /// </summary>
    [Theory]
    [InlineData("10.01")]
    [InlineData("-1")]
    public async Task Cash_feeds_above_the_cap_or_negative_are_refused(string feed)
    {
        var player = await server.Client.LoginAsync("device-1");
        Assert.Equal(400, (await server.Client.MoneyAsync(player, feed)).Code);
        Assert.Equal(0, (await server.Client.InfoAsync(player)).Json.GetProperty("money").GetDouble());
    }

    [Fact]
    public async Task Concurrent_feeds_are_all_counted_and_concurrent_spends_never_overdraw()
    {
        var player = await server.Client.LoginAsync("device-1");
        // If two requests read the same balance before either wrote it, an addition would be lost
        // and the total would fall short of 64.
        var adds = await Task.WhenAll(Enumerable.Range(0, 64).Select(_ => server.Client.CoinAsync(player, "1")));
        Assert.All(adds, r => r.EnsureOk());
        Assert.Equal(64, (await server.Client.InfoAsync(player)).Json.GetProperty("coin").GetInt64());

        var spends = await Task.WhenAll(Enumerable.Range(0, 64).Select(_ => server.Client.CoinAsync(player, "-5")));
        // 64 coins pay for twelve spends of 5, which is 60, and leave 4. The other 52 requests
        // must be refused, whatever order they arrive in.
        Assert.Equal(12, spends.Count(r => r.Code == 200));
        Assert.Equal(52, spends.Count(r => r.Code == 400));
        Assert.Equal(4, (await server.Client.InfoAsync(player)).Json.GetProperty("coin").GetInt64());
        await LedgerCheck.AssertBalancedAsync(server.Store, player.Id);
    }

    [Fact]
    public async Task Ledger_rows_cannot_be_changed_or_removed()
    {
        var player = await server.Client.LoginAsync("device-1");
        (await server.Client.CoinAsync(player, "10")).EnsureOk();
        // The SQL goes straight to the store, past the endpoints, so the refusal has to come from
        // the database layer. ThrowsAny also accepts derived exception types, as the exact one
        // does not matter here.
        await Assert.ThrowsAnyAsync<Exception>(() => server.Store.WriteAsync(db => db.ExecuteAsync("UPDATE ledger SET delta = 1000", CancellationToken.None), CancellationToken.None));
        await Assert.ThrowsAnyAsync<Exception>(() => server.Store.WriteAsync(db => db.ExecuteAsync("DELETE FROM ledger", CancellationToken.None), CancellationToken.None));
        await LedgerCheck.AssertBalancedAsync(server.Store, player.Id);
    }

    [Fact]
    public async Task A_failed_write_transaction_changes_nothing()
    {
        var player = await server.Client.LoginAsync("device-1");
        (await server.Client.CoinAsync(player, "10")).EnsureOk();
        await Assert.ThrowsAsync<Envelope.KivoException>(() => server.Store.WriteAsync<bool>(async db =>
        {
            // On its own this change is valid and would raise the coins from 10 to 15.
            await Ledger.ApplyAsync(db, player.Id, Currency.Coin, 5, "test", null, server.Clock.Now, CancellationToken.None);
            // The player has no cash, so this one throws, and the coins added just before must be
            // rolled back with it. That is why the balance below is still 10.
            await Ledger.ApplyAsync(db, player.Id, Currency.Cash, -1, "test", null, server.Clock.Now, CancellationToken.None);
            return true;
        }, CancellationToken.None));
        Assert.Equal(10, (await LedgerCheck.ReadAsync(server.Store, player.Id)).Coins);
        await LedgerCheck.AssertBalancedAsync(server.Store, player.Id);
    }
}
