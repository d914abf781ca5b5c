using Glimmer.Raffle;

namespace Glimmer.Wheel;

/// <summary>
/// The run of the slot machine's light, worked out before it starts: which slot each step lights
/// and how long it waits after it. Five fast rounds speed up, a cruise and a slow-down follow, and
/// the last step always lights the slot before <c>endIndex</c>.
/// </summary>
public sealed class SlotSpinPlan
{
    private SlotSpinPlan(List<(int Slot, float Wait)> steps, int fastSteps, int cruiseSteps, int slowSteps)
    {
        Steps = steps;
        FastSteps = fastSteps;
        CruiseSteps = cruiseSteps;
        SlowSteps = slowSteps;
    }

    public IReadOnlyList<(int Slot, float Wait)> Steps { get; }

    public int FastSteps { get; }

    public int CruiseSteps { get; }

    public int SlowSteps { get; }

    /// <summary>The slot lit last, where the light stops.</summary>
    public int Target => Steps[^1].Slot;

    public static SlotSpinPlan Build(int slots, int index, int endIndex, float maxSpaceTime, float minSpaceTime, float spaceTimeDelta)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slots, 2);
        if (spaceTimeDelta <= 0)
            throw new ArgumentOutOfRangeException(nameof(spaceTimeDelta), spaceTimeDelta, "the step interval must change");
        var steps = new List<(int, float)>();
        var t = maxSpaceTime;
        void Step(ref int at, float wait)
        {
            steps.Add((at, wait));
            at = (at + 1) % slots;
        }

        var fast = RaffleConsts.SLOT_CIRCLE_COUNT * slots;
        for (var i = 0; i < fast; i++)
        {
            Step(ref index, t);
            t = MoveTowards(t, minSpaceTime, spaceTimeDelta);
        }
        var shineCount = endIndex + slots - index;
        // A hair under a whole number counts as that number: (0.5 - 0.1) / 0.1 is 4, not 4.000001.
        var slowCount = (int)Math.Ceiling(((maxSpaceTime - minSpaceTime) / spaceTimeDelta) - 1e-4);
        // Too short a run for the slow-down would stop short of the drawn slot: one more round.
        while (shineCount < slowCount)
            shineCount += slots;
        var cruise = shineCount - slowCount;
        for (var i = 0; i < cruise; i++)
            Step(ref index, t);
        for (var i = 0; i < slowCount; i++)
        {
            Step(ref index, t);
            t = MoveTowards(t, maxSpaceTime, spaceTimeDelta);
        }
        return new SlotSpinPlan(steps, fast, cruise, slowCount);
    }

    private static float MoveTowards(float from, float to, float delta) =>
        MathF.Abs(to - from) <= delta ? to : from + (MathF.Sign(to - from) * delta);
}
