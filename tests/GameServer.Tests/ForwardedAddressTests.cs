using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests;

/// <summary>Which address the login lockout counts by, with and without a trusted proxy in front.</summary>
public sealed class ForwardedAddressTests
{
    private static readonly string Login = KivoClient.RecordForm(("accountId", "d"), ("deviceId", "d"), ("name", "n"), ("accountType", "0"), ("avatar", ""));

    [Theory]
    // Behind a trusted proxy each client is counted by its own address.
    [InlineData("127.0.0.1", 200)]
    [InlineData("127.0.0.0/8", 200)]
    // Without one, a forwarded header is the client's own words: both callers are the one TCP peer.
    [InlineData(null, 429)]
    // A proxy the settings do not name is not believed either.
    [InlineData("10.0.0.1", 429)]
    public async Task Forwarded_addresses_are_believed_only_from_trusted_proxies(string? trusted, int neighbour)
    {
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?>
        {
            ["LoginLockoutFailures"] = "3", ["TrustedProxies"] = trusted,
        });
        using var noisy = server.NewClient("203.0.113.5");
        using var other = server.NewClient("198.51.100.7");
        for (var i = 0; i < 3; i++)
            Assert.Equal(401, (await noisy.PostAsync("/kivo/account/login", Login, signature: new string('f', 32))).Code);

        Assert.Equal(429, (await noisy.PostAsync("/kivo/account/login", Login)).Code);
        Assert.Equal(neighbour, (await other.PostAsync("/kivo/account/login", Login)).Code);
    }

    [Fact]
    public async Task A_trusted_proxy_setting_that_names_no_address_stops_the_start()
    {
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => TestServer.StartAsync(new Dictionary<string, string?> { ["TrustedProxies"] = "proxy.local" }));
        Assert.Contains("TrustedProxies", error.Message, StringComparison.Ordinal);
    }
}
