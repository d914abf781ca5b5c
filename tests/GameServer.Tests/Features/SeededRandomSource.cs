using Kivo.GameServer.Features.Draws;

namespace Kivo.GameServer.Tests.Features;

/// <summary>A repeatable random source for statistical tests.</summary>
internal sealed class SeededRandomSource(int seed) : IRandomSource
{
    private readonly Random random = new(seed);

    public long NextInt64(long maxExclusive) => random.NextInt64(maxExclusive);
}
