/*
 * Starts real servers on temporary data directories and checks what hosting promises: separate
 * game and time listeners, state that survives a restart, and a start that fails with a useful
 * message when the secret, database, port, certificate or settings can't be used. Tests of a
 * failed start that prepare a directory delete it themselves, because no server exists to dispose.
 * The others leave cleanup to the TestServer they hold.
 */
using System.Text.Json;
using Kivo.GameServer.Hosting;
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests;

public sealed class HostingTests
{
    [Fact]
    public async Task Time_endpoint_answers_the_server_clock_with_its_fraction_on_its_own_listener()
    {
        await using var server = await TestServer.StartAsync();
        // Gives the clock a fraction of a second, so an endpoint that answers in whole seconds
        // fails the checks below.
        server.Clock.Advance(TimeSpan.FromMilliseconds(500));
        using var http = new HttpClient();

        var body = await http.GetStringAsync(server.Host.TimeUrl);
        var seconds = JsonDocument.Parse(body).RootElement.GetProperty("CurrentTime").GetDouble();
        // Compared to three decimals because the expected value is built from whole milliseconds.
        Assert.Equal(server.Clock.Now.ToUnixTimeMilliseconds() / 1000.0, seconds, 3);
        Assert.NotEqual(Math.Floor(seconds), seconds);

        Assert.NotEqual(server.Host.GameAddress.Port, server.Host.TimeAddress.Port);
        // Each listener is asked for the other's path, and both must answer 404: sharing a process
        // must not mean sharing routes.
        Assert.Equal(404, (int)(await http.GetAsync(new Uri(server.Host.GameAddress, "v1/now"))).StatusCode);
        var gamePathOnTimeListener = await http.PostAsync(new Uri(server.Host.TimeAddress, "v1/kivo/account/info"), new StringContent(""));
        Assert.Equal(404, (int)gamePathOnTimeListener.StatusCode);
    }

    [Fact]
    public async Task A_restart_keeps_accounts_balances_and_sessions()
    {
        await using var server = await TestServer.StartAsync();
        var player = await server.Client.LoginAsync("device-1", name: "Guest_7");
        (await server.Client.CoinAsync(player, "321")).EnsureOk();
        (await server.Client.MoneyAsync(player, "2.5")).EnsureOk();

        // The player object is kept across the restart, so the info call below still sends the
        // token issued before it. That call passes only if the session was stored and not just
        // held in memory.
        await server.RestartAsync();

        var info = (await server.Client.InfoAsync(player)).EnsureOk().Json;
        Assert.Equal(321, info.GetProperty("coin").GetInt64());
        Assert.Equal(2.5, info.GetProperty("money").GetDouble());
        // Logging in again from the same device must find the old account, not make a new one.
        Assert.Equal(player.Id, (await server.Client.LoginAsync("device-1")).Id);
        await LedgerCheck.AssertBalancedAsync(server.Store, player.Id);
    }

    [Fact]
    public async Task Without_a_configured_secret_one_is_created_once_with_owner_only_access()
    {
        // A null secret means none is configured, so the server has to create one in its data
        // directory.
        await using var server = await TestServer.StartAsync(secret: null);
        var path = Path.Combine(server.DataDir, SecretSource.FileName);
        var secret = await File.ReadAllTextAsync(path);
        Assert.True(SecretSource.IsValid(secret));
        Assert.Equal(secret, server.Host.Secret);
        // Unix file modes can't be read on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

        var player = await server.Client.LoginAsync("device-1");
        await server.RestartAsync();
        // A second secret made at the restart would differ from the text read before it. The info
        // call then shows that the earlier token still works.
        Assert.Equal(secret, server.Host.Secret);
        (await server.Client.InfoAsync(player)).EnsureOk();
    }

    [Fact]
    public async Task A_corrupt_secret_file_stops_the_start_with_a_clear_message()
    {
        var dir = Directory.CreateTempSubdirectory("kivo-server-test-").FullName;
        try
        {
            // The file is present but its content is no valid secret. The start must stop there,
            // not replace it with a new one.
            await File.WriteAllTextAsync(Path.Combine(dir, SecretSource.FileName), "short");
            var error = await Assert.ThrowsAsync<InvalidOperationException>(() => TestServer.StartAsync(secret: null, dataDir: dir));
            Assert.Contains("secret file", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [SqliteFact]
    public async Task A_file_that_is_no_database_stops_the_start_with_a_clear_message_and_stays_as_it_was()
    {
        var dir = Directory.CreateTempSubdirectory("kivo-server-test-").FullName;
        try
        {
            var file = DataDirectory.DatabasePath(dir);
            // The server hasn't run in this directory yet, so the test makes the database folder
            // itself.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Repeatable bytes that begin 0, 138, 25 and so lack the header text that opens every
            // SQLite file.
            var junk = Enumerable.Range(0, 8192).Select(i => (byte)(i * 7919 % 251)).ToArray();
            await File.WriteAllBytesAsync(file, junk);

            var error = await Assert.ThrowsAsync<InvalidOperationException>(() => TestServer.StartAsync(dataDir: dir));

            Assert.Contains(file, error.Message, StringComparison.Ordinal);
            // Comparing every byte shows that the failed start neither overwrote nor re-created
            // the file, which might be someone's data.
            Assert.Equal(junk, await File.ReadAllBytesAsync(file));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The cases are a wrong scheme, an address with a path, a host name in place of an IP address,
    /// and text that is no URL.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1:5000")]
    [InlineData("http://127.0.0.1:5000/v1")]
    [InlineData("http://example.org:5000")]
    [InlineData("not a url")]
    public void Listen_addresses_must_be_http_or_https_ip_addresses(string url) =>
        Assert.Throws<InvalidOperationException>(() => ListenAddress.Parse(url, "The game URL"));

    [Fact]
    public async Task A_port_in_use_fails_the_start_and_leaves_the_data_directory_usable()
    {
        await using var first = await TestServer.StartAsync();
        var dir = Directory.CreateTempSubdirectory("kivo-server-test-").FullName;
        try
        {
            // The first server still holds this port. Uri.ToString ends in a slash, which is
            // trimmed to leave only scheme, host and port. ThrowsAny also accepts exceptions
            // derived from IOException.
            await Assert.ThrowsAnyAsync<IOException>(() => GameServerHost.StartAsync(new GameServerHostOptions
            {
                DataDir = dir, Secret = TestServer.TestSecret, GameUrl = first.Host.GameAddress.ToString().TrimEnd('/'),
                ConfigureLogging = l => l.SetMinimumLevel(LogLevel.None),
            }));
            // The failed start closed its database: a new server opens the same directory.
            await using var second = await TestServer.StartAsync(dataDir: dir);
            await second.Client.LoginAsync("device-1");
        }
        finally
        {
            // The second server is disposed before this block runs, so the check allows for a
            // directory that is already gone.
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task An_https_listener_without_a_certificate_stops_the_start_with_a_clear_message()
    {
        var dir = Directory.CreateTempSubdirectory("kivo-tls-").FullName;
        try
        {
            // Port 0 lets the system pick a free port, so a port conflict can't be what stops this
            // start.
            var error = await Assert.ThrowsAsync<InvalidOperationException>(() => GameServerHost.StartAsync(new GameServerHostOptions
            {
                DataDir = dir,
                Secret = TestServer.TestSecret,
                GameUrl = "https://127.0.0.1:0",
            }));
            Assert.Contains("TlsCertificatePath", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("MaxParamsDepth", "0")]
    [InlineData("TimestampWindowSeconds", "-5")]
    [InlineData("WriteRatePerSecond", "0")]
    [InlineData("CoinFeedCap", "lots")]
    public async Task Unusable_settings_stop_the_start_with_a_clear_message(string key, string value)
    {
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => TestServer.StartAsync(new Dictionary<string, string?> { [key] = value }));
        // The message must name the setting, so an operator can tell which one to correct.
        Assert.Contains(key, error.Message, StringComparison.Ordinal);
    }

    [SqliteFact]
    public async Task The_database_is_sqlite_in_wal_mode_under_the_server_folder()
    {
        await using var server = await TestServer.StartAsync();
        Assert.True(File.Exists(DataDirectory.DatabasePath(server.DataDir)));
        var mode = await server.Store.ReadAsync(db => db.ScalarAsync<string>("PRAGMA journal_mode", CancellationToken.None), CancellationToken.None);
        Assert.Equal("wal", mode);
        var foreignKeys = await server.Store.ReadAsync(db => db.ScalarAsync<long>("PRAGMA foreign_keys", CancellationToken.None), CancellationToken.None);
        Assert.Equal(1, foreignKeys);
    }
}
