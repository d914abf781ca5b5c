/*
 * Captures a test server's log output to check what the request log writes. One test makes a known
 * series of calls, counts the request lines and searches the whole log for credentials. The other
 * puts line breaks and a direction override into a path and expects one line with them escaped.
 */
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests;

public sealed class RequestLogTests
{
    [Fact]
    public async Task Each_request_logs_one_line_with_path_status_and_player_but_no_secret_token_or_signature()
    {
        var logs = new LogCapture();
        await using var server = await TestServer.StartAsync(logs: logs);
        var player = await server.Client.LoginAsync("device-1");
        var info = KivoClient.RecordForm(("playerId", player.IdText));
        // Recomputes what PostAsync signs, from the same text, secret and clock reading, because
        // the client does not return the signature it sent. The clock must not move before the
        // next call, or the search below would look for a value that was never used.
        var signature = Envelope.Signature.Compute(info, server.Client.Secret, server.Clock.Now.ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture));
        (await server.Client.PostAsync("/kivo/account/info", info, player.Token)).EnsureOk();
        Assert.Equal(401, (await server.Client.PostAsync("/kivo/account/info", info, player.Token, signature: new string('0', 32))).Code);

        var requestLines = logs.Lines.Where(l => l.StartsWith(Hosting.RequestLog.Category, StringComparison.Ordinal)).ToList();
        // One login, one accepted info call and one refused one: the 401 is logged as well.
        Assert.Equal(3, requestLines.Count);
        Assert.Contains(requestLines, l => l.Contains("POST /v1/kivo/account/info 200", StringComparison.Ordinal) && l.Contains($"player {player.Id}", StringComparison.Ordinal));
        Assert.Contains(requestLines, l => l.Contains("POST /v1/kivo/account/info 401", StringComparison.Ordinal));
        // Searches all captured lines, not just those of the request category.
        foreach (var line in logs.Lines)
        {
            Assert.DoesNotContain(server.Client.Secret, line, StringComparison.Ordinal);
            Assert.DoesNotContain(player.Token, line, StringComparison.Ordinal);
            Assert.DoesNotContain(signature, line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task Control_characters_in_a_path_are_escaped_so_a_request_cannot_forge_a_log_line()
    {
        var logs = new LogCapture();
        await using var server = await TestServer.StartAsync(logs: logs);
        using var http = new HttpClient();
        // Percent-encoding carries the characters through the URL: %0D%0A is CR LF and %E2%80%AE
        // is U+202E.
        using var response = await http.PostAsync(server.Host.ServerUrl + "/kivo/x%0D%0APOST%20/v1/kivo/coin%20200%E2%80%AE", new StringContent(""));
        Assert.Equal(404, (int)response.StatusCode);

        var line = Assert.Single(logs.Lines, l => l.StartsWith(Hosting.RequestLog.Category, StringComparison.Ordinal) && l.Contains("/kivo/x", StringComparison.Ordinal));
        Assert.DoesNotContain('\r', line);
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\u202E', line);
        Assert.Contains("/kivo/x\\u000D\\u000APOST", line, StringComparison.Ordinal);
    }
}
