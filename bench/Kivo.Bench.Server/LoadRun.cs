using System.Diagnostics;
using System.Globalization;
using Kivo.GameServer.Envelope;

namespace Kivo.Bench.Server;

/// <summary>
/// N clients, each its own player on its own connection to the node it logged in on (nodes taken
/// round-robin), sending signed requests back to back,
/// or paced to a total rate. Paced latencies count from the moment a request was due, so a
/// server that falls behind shows it (no coordinated omission).
/// </summary>
public sealed class LoadRun(HttpClient http, string secret, IReadOnlyList<(long Id, string Token, string ServerUrl)> players)
{
    public async Task<LoadResult> RunAsync(string path, Func<long, string> parameters, TimeSpan warmup, TimeSpan duration, double rate)
    {
        var pauseBefore = GC.GetTotalPauseDuration();
        var gen2Before = GC.CollectionCount(2);
        var allocatedBefore = GC.GetTotalAllocatedBytes();
        var measureFrom = Stopwatch.GetTimestamp() + (long)(warmup.TotalSeconds * Stopwatch.Frequency);
        var measureTo = measureFrom + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        // Per client: the gap between its requests when paced, and a stagger so clients do not fire together.
        var interval = rate > 0 ? (long)(players.Count / rate * Stopwatch.Frequency) : 0;
        var start = Stopwatch.GetTimestamp();
        var workers = players.Select((p, i) => Task.Run(() =>
            WorkAsync(p, path, parameters, measureFrom, measureTo, interval, start + interval * i / players.Count))).ToArray();
        var perWorker = await Task.WhenAll(workers);
        var latencies = new LatencyHistogram();
        foreach (var worker in perWorker)
            latencies.Add(worker.Latencies);
        return new LoadResult(path, players.Count, rate, perWorker.Sum(w => w.Failures), duration, latencies,
            GC.GetTotalPauseDuration() - pauseBefore, GC.CollectionCount(2) - gen2Before, GC.GetTotalAllocatedBytes() - allocatedBefore);
    }

    private async Task<(LatencyHistogram Latencies, int Failures)> WorkAsync((long Id, string Token, string ServerUrl) player, string path, Func<long, string> parameters, long measureFrom, long measureTo, long interval, long due)
    {
        var latencies = new LatencyHistogram();
        var failures = 0;
        while (true)
        {
            var started = Stopwatch.GetTimestamp();
            if (interval > 0)
            {
                if (due > started)
                    await Task.Delay(TimeSpan.FromSeconds((due - started) / (double)Stopwatch.Frequency));
                // Behind schedule: count from when it was due. A timer that wakes early: from now.
                started = Math.Min(due, Stopwatch.GetTimestamp());
                due += interval;
            }
            if (started >= measureTo)
                break;
            var body = parameters(player.Id);
            var ts = DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
            using var request = new HttpRequestMessage(HttpMethod.Post, player.ServerUrl + path)
            {
                Content = new FormUrlEncodedContent([new("params", body), new("timestamp", ts)]),
            };
            request.Headers.TryAddWithoutValidation("x-token", Signature.Compute(body, secret, ts));
            request.Headers.TryAddWithoutValidation("token", player.Token);
            bool ok;
            try
            {
                using var response = await http.SendAsync(request);
                await response.Content.ReadAsByteArrayAsync();
                ok = response.IsSuccessStatusCode;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                // A reset connection or a time-out under overload is a failed request, not the end of the run.
                ok = false;
            }
            var ended = Stopwatch.GetTimestamp();
            if (started < measureFrom)
                continue;
            if (ok)
                latencies.Record(Stopwatch.GetElapsedTime(started, ended).TotalMilliseconds);
            else
                failures++;
        }
        return (latencies, failures);
    }
}
