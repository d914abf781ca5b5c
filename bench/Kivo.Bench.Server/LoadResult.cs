/*
 * Carries the figures of one load run and formats them as a single culture-independent report
 * line.
 */
using System.Globalization;

namespace Kivo.Bench.Server;

public sealed record LoadResult(
    string Path, int Clients, double Rate, int Failures, TimeSpan Duration, LatencyHistogram Latencies, TimeSpan GcPause, int Gen2Collections, long AllocatedBytes)
{
    /// <summary>
    /// Failed requests are not in the histogram, so this is the rate of successful ones: 5000
    /// recorded over 10 s gives 500.
    /// </summary>
    public double RequestsPerSecond => Latencies.Count / Duration.TotalSeconds;

    /// <summary>
    /// Max(1, ...) keeps the per-request figure finite when nothing succeeded.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Path,-22} clients {Clients,3}  {(Rate > 0 ? $"paced {Rate:0}/s" : "flat out"),-14} {RequestsPerSecond,8:0} req/s  p50 {Latencies.Percentile(0.50),6:0.00} ms  p99 {Latencies.Percentile(0.99),6:0.00} ms  max {Latencies.MaxMs,7:0.00} ms  failures {Failures}  GC pause {GcPause.TotalMilliseconds:0} ms ({Gen2Collections} gen2, {AllocatedBytes / 1024.0 / Math.Max(1, Latencies.Count):0.0} KiB allocated per request, client side included)");
}
