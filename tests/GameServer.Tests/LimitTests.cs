/*
 * Checks the limits that slow down abuse: lockouts after bad signatures or failed sign-ins, the
 * write rate of a player, and the number of new accounts from one address. Each test starts a
 * server with small limits, uses them up, expects 429, then moves the server's clock just far
 * enough for the limit to give way. No test waits in real time.
 */
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests;

public sealed class LimitTests
{
    [Fact]
    public async Task Repeated_bad_signatures_lock_login_for_that_address_until_the_lockout_ends()
    {
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?>
        {
            ["LoginLockoutFailures"] = "3", ["LoginLockoutWindowSeconds"] = "60", ["LoginLockoutSeconds"] = "120",
        });
        var login = KivoClient.RecordForm(("accountId", "d"), ("deviceId", "d"), ("name", "n"), ("accountType", "0"), ("avatar", ""));
        // The given signature replaces the one the client would send, so each of these posts is
        // refused with 401 and counts as a failure.
        for (var i = 0; i < 3; i++)
            Assert.Equal(401, (await server.Client.PostAsync("/kivo/account/login", login, signature: new string('f', 32))).Code);

        // This request carries the client's normal signature and is still refused: during a
        // lockout a good login doesn't get through either.
        var locked = await server.Client.PostAsync("/kivo/account/login", login);
        Assert.Equal(429, locked.Code);
        // The clock hasn't moved since the lock began, so the whole 120 seconds remain.
        Assert.Equal("120", locked.RetryAfter);

        server.Clock.Advance(TimeSpan.FromSeconds(121));
        (await server.Client.PostAsync("/kivo/account/login", login)).EnsureOk();
    }

    [Fact]
    public async Task Failures_spread_beyond_the_window_do_not_lock()
    {
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?>
        {
            ["LoginLockoutFailures"] = "3", ["LoginLockoutWindowSeconds"] = "60",
        });
        var login = KivoClient.RecordForm(("accountId", "d"), ("deviceId", "d"), ("name", "n"), ("accountType", "0"), ("avatar", ""));
        // Failures come 31 seconds apart, at 0, 31, 62 and so on. A 60-second window holds at most
        // two of them, so five in total never reach the limit of three.
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(401, (await server.Client.PostAsync("/kivo/account/login", login, signature: new string('f', 32))).Code);
            server.Clock.Advance(TimeSpan.FromSeconds(31));
        }
        (await server.Client.PostAsync("/kivo/account/login", login)).EnsureOk();
    }

    [Fact]
    public async Task A_player_writing_too_fast_gets_429_with_retry_after_and_reads_still_pass()
    {
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?>
        {
            ["WriteBurst"] = "5", ["WriteRatePerSecond"] = "0.5",
        });
        var player = await server.Client.LoginAsync("device-1");
        var other = await server.Client.LoginAsync("device-2");
        // These five writes use up the burst of 5. The clock stands still, so nothing is earned
        // back between them.
        for (var i = 0; i < 5; i++)
            (await server.Client.CoinAsync(player, "1")).EnsureOk();

        var limited = await server.Client.CoinAsync(player, "1");
        Assert.Equal(429, limited.Code);
        // At 0.5 writes per second the next write is earned after 1 / 0.5 = 2 seconds.
        Assert.Equal("2", limited.RetryAfter);
        (await server.Client.InfoAsync(player)).EnsureOk();
        (await server.Client.CoinAsync(other, "1")).EnsureOk();

        server.Clock.Advance(TimeSpan.FromSeconds(2));
        // Five accepted writes plus this one make 6, so the refused write added no coin.
        Assert.Equal(6, (await server.Client.CoinAsync(player, "1")).EnsureOk().Json.GetProperty("coin").GetInt64());
        await LedgerCheck.AssertBalancedAsync(server.Store, player.Id);
    }

    [Fact]
    public async Task Failed_sign_ins_lock_that_account_only_and_the_address_much_later()
    {
        // The account limit of 3 lies far below the address limit of 20, so three failures lock
        // the account and leave the address open.
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?>
        {
            ["AccountLockoutFailures"] = "3", ["LoginLockoutFailures"] = "20", ["LoginLockoutSeconds"] = "600",
        });
        await server.Client.LoginAsync("victim-device");
        // No signature override is used here, so what fails is the sign-in itself and not the
        // signature check.
        var wrongKey = KivoClient.RecordForm(("accountId", "victim-device"), ("deviceId", "victim-device"), ("name", "n"), ("accountType", "0"),
            ("avatar", ""), ("accessToken", ""), ("guestKey", new string('0', 64)));
        for (var i = 0; i < 3; i++)
            Assert.Equal(401, (await server.Client.PostAsync("/kivo/account/login", wrongKey)).Code);

        // The account is locked, even for its own install; its neighbours behind the address are not.
        var locked = await server.Client.PostAsync("/kivo/account/login", KivoClient.RecordForm(("accountId", "victim-device"), ("deviceId", "victim-device"),
            ("name", "n"), ("accountType", "0"), ("avatar", ""), ("accessToken", ""), ("guestKey", server.GuestKeys["victim-device"])));
        Assert.Equal(429, locked.Code);
        // Same address, different account: this login passes because only the account was locked.
        await server.Client.LoginAsync("neighbour-device");

        // One second past the 600 seconds of LoginLockoutSeconds, which therefore ends the
        // account's lock too.
        server.Clock.Advance(TimeSpan.FromSeconds(601));
        await server.Client.LoginAsync("victim-device");
    }

    [Fact]
    public async Task New_accounts_from_one_address_are_rationed_per_day_and_known_ones_still_log_in()
    {
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?> { ["NewAccountsPerAddressPerDay"] = "3" });
        for (var i = 0; i < 3; i++)
            await server.Client.LoginAsync($"farm-{i}");
        // Posted directly, not through LoginAsync, so the refusal's code and text can be checked.
        var refused = await server.Client.PostAsync("/kivo/account/login", KivoClient.RecordForm(("accountId", "farm-3"), ("deviceId", "farm-3"),
            ("name", "n"), ("accountType", "0"), ("avatar", "")));
        Assert.Equal(429, refused.Code);
        Assert.Contains("new accounts", refused.Body, StringComparison.Ordinal);
        // The ration is used up, but this account exists already and its login doesn't count as a
        // new one.
        await server.Client.LoginAsync("farm-0");

        // Three accounts a day is one per 8 hours, so 8.1 hours make room for one more without
        // waiting a full day.
        server.Clock.Advance(TimeSpan.FromHours(8.1));
        await server.Client.LoginAsync("farm-3");
    }
}
