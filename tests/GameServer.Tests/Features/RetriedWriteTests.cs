/*
 * Sends coin and cash changes over HTTP with and without an idempotency key, then reads the
 * balances from the store to see how often each change took effect. The Coin and Cash helpers
 * build the same form through Members and differ only in the path, which is part of what a key is
 * bound to. The tests cover plain retries, simultaneous sends, malformed keys, the scope and
 * lifetime of a key, and a restart. Each test runs on its own server.
 */
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests.Features;

/// <summary>A write sent again with the same idempotency key changes the balance once and answers as the first time.</summary>
public sealed class RetriedWriteTests : IAsyncLifetime
{
    private TestServer server = null!;

    public async Task InitializeAsync() => server = await TestServer.StartAsync(new Dictionary<string, string?> { ["WriteBurst"] = "1000" });

    public async Task DisposeAsync() => await server.DisposeAsync();

    private Task<KivoResponse> Coin(Player player, string feed, string? key) =>
        server.Client.PostAsync("/kivo/coin", KivoClient.RecordForm(Members(player, ("feed", feed), key)), player.Token);

    private Task<KivoResponse> Cash(Player player, string feed, string? key) =>
        server.Client.PostAsync("/kivo/money", KivoClient.RecordForm(Members(player, ("feed", feed), key)), player.Token);

    /// <summary>
    /// A null key leaves the field out altogether, so such a request is an ordinary write that
    /// takes effect each time.
    /// </summary>
    private static (string, object?)[] Members(Player player, (string, object?) feed, string? key) =>
        key is null ? [("playerId", player.IdText), feed] : [("playerId", player.IdText), feed, ("idempotencyKey", key)];

    [Fact]
    public async Task A_retry_with_the_same_key_answers_the_first_answer_and_pays_once()
    {
        var player = await server.Client.LoginAsync("device-1");
        var first = (await Coin(player, "300", "award-0001-coin")).EnsureOk().Body;
        (await Coin(player, "50", null)).EnsureOk();
        var retry = (await Coin(player, "300", "award-0001-coin")).EnsureOk().Body;
        // The write of 50 in between makes this telling: the balance is now 350, so an answer
        // worked out afresh would differ from the first one.
        Assert.Equal(first, retry);

        var cash = (await Cash(player, "0.5", "award-0002-cash")).EnsureOk().Body;
        Assert.Equal(cash, (await Cash(player, "0.5", "award-0002-cash")).EnsureOk().Body);

        var (coins, _, cents, _) = await LedgerCheck.ReadAsync(server.Store, player.Id);
        // 300 counted once plus the 50 sent without a key. The cash award of 0.5 likewise counts
        // once, as 50 cents.
        Assert.Equal(350, coins);
        Assert.Equal(50, cents);
        await LedgerCheck.AssertBalancedAsync(server.Store, player.Id);
    }

    [Fact]
    public async Task Concurrent_sends_of_one_key_pay_once()
    {
        var player = await server.Client.LoginAsync("device-1");
        // Sixteen sends compete for one key. Each may succeed or be refused as a conflict, but at
        // least one must succeed.
        var answers = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Coin(player, "100", "award-race-0001")));
        Assert.All(answers, a => Assert.Contains(a.Code, new[] { 200, 409 }));
        Assert.Contains(answers, a => a.Code == 200);
        var (coins, _, _, _) = await LedgerCheck.ReadAsync(server.Store, player.Id);
        // If each send had been applied, this would be 1,600.
        Assert.Equal(100, coins);
    }

    /// <summary>
    /// One key is too short, one contains spaces and one a quotation mark.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("has space in it")]
    [InlineData("quote\"inside-key")]
    public async Task A_malformed_key_is_refused_and_changes_nothing(string key)
    {
        var player = await server.Client.LoginAsync("device-1");
        var refused = await Coin(player, "100", key);
        Assert.Equal(400, refused.Code);
        // The answer has to name the field, so that the caller can tell a bad key from a bad
        // amount.
        Assert.Contains("idempotencyKey", refused.Body, StringComparison.Ordinal);
        Assert.Equal(0, (await LedgerCheck.ReadAsync(server.Store, player.Id)).Coins);
    }

    [Fact]
    public async Task Keys_belong_to_one_player_one_path_and_last_a_day()
    {
        var alice = await server.Client.LoginAsync("device-a");
        var bob = await server.Client.LoginAsync("device-b");
        (await Coin(alice, "100", "shared-key-0001")).EnsureOk();
        (await Coin(bob, "100", "shared-key-0001")).EnsureOk();
        // The same player and key on another path is a conflict; replaying the coin answer to a
        // cash request would be wrong.
        Assert.Equal(409, (await Cash(alice, "0.1", "shared-key-0001")).Code);

        // A refusal made inside the change is not kept: the retry is judged afresh.
        Assert.Equal(400, (await Coin(alice, "-500", "spend-key-0001")).Code);
        (await Coin(alice, "400", null)).EnsureOk();
        // The first attempt failed with 100 coins against 500. After 400 more the same key goes
        // through and leaves 0, which would be impossible if the refusal were replayed.
        Assert.Equal(0, (await Coin(alice, "-500", "spend-key-0001")).EnsureOk().Json.GetProperty("coin").GetInt64());

        // One second past the 24 hours a key is kept, so the same request counts as new and pays
        // again.
        server.Clock.Advance(TimeSpan.FromHours(24) + TimeSpan.FromSeconds(1));
        (await Coin(alice, "100", "shared-key-0001")).EnsureOk();
        // Alice was at 0 and receives 100 once more. Bob keeps the 100 from his own use of the
        // same key.
        Assert.Equal(100, (await LedgerCheck.ReadAsync(server.Store, alice.Id)).Coins);
        Assert.Equal(100, (await LedgerCheck.ReadAsync(server.Store, bob.Id)).Coins);
    }

    [Fact]
    public async Task A_kept_answer_survives_a_restart()
    {
        var player = await server.Client.LoginAsync("device-1");
        var first = (await Coin(player, "250", "award-restart-01")).EnsureOk().Body;
        await server.RestartAsync(new Dictionary<string, string?> { ["WriteBurst"] = "1000" });
        // Kept answers must therefore be in the store and not only in memory, or the retry after
        // the restart would pay a second 250.
        Assert.Equal(first, (await Coin(player, "250", "award-restart-01")).EnsureOk().Body);
        Assert.Equal(250, (await LedgerCheck.ReadAsync(server.Store, player.Id)).Coins);
    }
}
