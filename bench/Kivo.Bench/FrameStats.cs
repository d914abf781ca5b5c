/*
 * Collects a frame loop's times and allocated bytes in two lists that grow together, and sorts a
 * copy whenever a percentile is asked for. With no samples, each summary is 0.
 */
namespace Kivo.Bench;

/// <summary>Per-frame samples and their summary.</summary>
internal sealed class FrameStats(int capacity)
{
    private readonly List<double> milliseconds = new(capacity);
    private readonly List<long> bytes = new(capacity);

    public void Add(double ms, long allocated)
    {
        milliseconds.Add(ms);
        bytes.Add(allocated);
    }

    public double Median => Percentile(milliseconds, 0.5);

    public double P95 => Percentile(milliseconds, 0.95);

    public double Max => milliseconds.Count == 0 ? 0 : milliseconds.Max();

    public long MedianBytes => (long)Percentile(bytes.Select(b => (double)b).ToList(), 0.5);

    public long MaxBytes => bytes.Count == 0 ? 0 : bytes.Max();

    public double MeanBytes => bytes.Count == 0 ? 0 : bytes.Average();

    public int Frames => milliseconds.Count;

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // The index is floor(p × count), capped at the last one: 4 samples at 0.5 give index 2,
        // the upper of the two middle values.
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(p * sorted.Length))];
    }
}
