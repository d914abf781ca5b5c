using BenchmarkDotNet.Attributes;
using Kivo.Engine.Hosting;

namespace Kivo.Bench;

/// <summary>
/// The headless engine frame under BenchmarkDotNet (statistics and a memory diagnoser), as a
/// cross-check of the Stopwatch loop: <c>dotnet run -c Release --project bench/Kivo.Bench -- bdn</c>.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private HeadlessHost? host;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        SyntheticScreen.Build(host.Runtime);
        host.Step(300);
    }

    [Benchmark(Description = "engine frame, 500 nodes, 20 tweens")]
    public void Frame() => host!.Step();

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
