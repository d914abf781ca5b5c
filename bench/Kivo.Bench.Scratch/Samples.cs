/*
 * Keeps raw timings in a list and works out each statistic on demand from what has been added so
 * far, giving 0 when there are none.
 */
namespace Kivo.Bench.Scratch;

/// <summary>Timed samples and their order statistics.</summary>
internal sealed class Samples(int capacity)
{
    private readonly List<double> values = new(capacity);

    public int Count => values.Count;

    public void Add(double value) => values.Add(value);

    public double Percentile(double p)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // Picks an existing sample, without interpolation: four samples at p 0.5 give index 2, the
        // upper middle one. The Min keeps p = 1 on the last element.
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(p * sorted.Length))];
    }

    public double Median => Percentile(0.5);

    public double Max => values.Count == 0 ? 0 : values.Max();

    public double Mean => values.Count == 0 ? 0 : values.Average();
}
