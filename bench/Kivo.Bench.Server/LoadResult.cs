using System.Globalization;

namespace Kivo.Bench.Server;

public sealed record LoadResult(string Path, int Clients, int Requests, int Failures, TimeSpan Duration, double[] SortedLatenciesMs)
{
    public double RequestsPerSecond => Requests / Duration.TotalSeconds;

    public double Percentile(double p) =>
        SortedLatenciesMs.Length == 0 ? double.NaN : SortedLatenciesMs[Math.Min(SortedLatenciesMs.Length - 1, (int)Math.Ceiling(p * SortedLatenciesMs.Length) - 1)];

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Path,-22} clients {Clients,3}  {RequestsPerSecond,8:0} req/s  p50 {Percentile(0.50),6:0.00} ms  p99 {Percentile(0.99),6:0.00} ms  max {Percentile(1.0),7:0.00} ms  failures {Failures}");
}
