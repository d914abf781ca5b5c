using Kivo.GameServer.Features.Draws;

namespace Kivo.GameServer.Tests.Features.Support;

/// <summary>Answers the given values in order, so a test can choose a draw's outcome.</summary>
internal sealed class ScriptedRandomSource(params long[] values) : IRandomSource
{
    private readonly Queue<long> queue = new(values);

    public long NextInt64(long maxExclusive)
    {
        var value = queue.Dequeue();
        Assert.InRange(value, 0, maxExclusive - 1);
        return value;
    }
}
