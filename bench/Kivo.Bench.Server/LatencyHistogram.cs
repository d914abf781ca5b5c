namespace Kivo.Bench.Server;

/// <summary>
/// Latencies in fixed buckets (10 µs up to 100 ms, then 1 ms up to 10 s), so recording allocates
/// nothing and the benchmark does not disturb the collector it is measuring beside.
/// </summary>
public sealed class LatencyHistogram
{
    private const int FineBuckets = 10_000;
    private const double FineWidthMs = 0.01;
    private const int CoarseBuckets = 10_000;
    private const double CoarseWidthMs = 1.0;

    private readonly long[] counts = new long[FineBuckets + CoarseBuckets + 1];

    public long Count { get; private set; }

    public double MaxMs { get; private set; }

    public void Record(double ms)
    {
        ms = Math.Max(0, ms);
        int bucket;
        if (ms < FineBuckets * FineWidthMs)
            bucket = (int)(ms / FineWidthMs);
        else
            bucket = Math.Min(FineBuckets + (int)((ms - FineBuckets * FineWidthMs) / CoarseWidthMs), counts.Length - 1);
        counts[bucket]++;
        Count++;
        MaxMs = Math.Max(MaxMs, ms);
    }

    public void Add(LatencyHistogram other)
    {
        for (var i = 0; i < counts.Length; i++)
            counts[i] += other.counts[i];
        Count += other.Count;
        MaxMs = Math.Max(MaxMs, other.MaxMs);
    }

    /// <summary>The upper edge of the bucket holding the p-th fraction of the samples.</summary>
    public double Percentile(double p)
    {
        if (Count == 0)
            return double.NaN;
        var rank = (long)Math.Ceiling(p * Count);
        long seen = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= rank)
                return Math.Min(MaxMs, i < FineBuckets ? (i + 1) * FineWidthMs : FineBuckets * FineWidthMs + (i - FineBuckets + 1) * CoarseWidthMs);
        }
        return MaxMs;
    }
}
