namespace Kivo.Game.Tests.Scratcher;

/// <summary>Returns queued draws first, then seeded ones, so a test can pin the draws that matter.</summary>
internal sealed class ScriptedRandom(int seed = 1) : Random
{
    private readonly Random fallback = new(seed);
    private readonly Queue<int> queued = new();

    /// <summary>Queues a draw that <c>GameRandom.Value</c> reads as <paramref name="unit"/>.</summary>
    public ScriptedRandom Unit(double unit)
    {
        queued.Enqueue((int)Math.Round(unit * (int.MaxValue - 1)));
        return this;
    }

    /// <summary>Queues an integer draw for <c>GameRandom.Range(int, int)</c>.</summary>
    public ScriptedRandom Int(int value)
    {
        queued.Enqueue(value);
        return this;
    }

    public override int Next(int minValue, int maxValue) =>
        queued.Count > 0 ? queued.Dequeue() : fallback.Next(minValue, maxValue);
}
