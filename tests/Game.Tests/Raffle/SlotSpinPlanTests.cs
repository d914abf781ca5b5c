using Glimmer.Wheel;

namespace Kivo.Game.Tests.Raffle;

/// <summary>The run of the slot machine's light: its phases, its timings and where it stops.</summary>
public sealed class SlotSpinPlanTests
{
    [Fact]
    public void TheLightAlwaysStopsOnTheSlotBeforeTheDrawnEndAndNeverOnTheSecondToLast()
    {
        const int slots = 8;
        var targets = new HashSet<int>();
        for (var index = 0; index < slots - 1; index++)
        {
            for (var end = 0; end < slots - 1; end++)
            {
                var plan = SlotSpinPlan.Build(slots, index, end, 0.5f, 0.1f, 0.1f);
                Assert.Equal((end - 1 + slots) % slots, plan.Target);
                Assert.Equal(40, plan.FastSteps);
                Assert.Equal(4, plan.SlowSteps);
                // Every step lights the slot after the one before.
                for (var i = 1; i < plan.Steps.Count; i++)
                    Assert.Equal((plan.Steps[i - 1].Slot + 1) % slots, plan.Steps[i].Slot);
                Assert.Equal(index, plan.Steps[0].Slot);
                targets.Add(plan.Target);
            }
        }
        Assert.Equal([0, 1, 2, 3, 4, 5, 7], targets.Order());
    }

    [Fact]
    public void TheLightSpeedsUpThenCruisesThenSlowsDown()
    {
        var plan = SlotSpinPlan.Build(8, 2, 5, 0.5f, 0.1f, 0.1f);

        var waits = plan.Steps.Select(s => MathF.Round(s.Wait, 3)).ToList();
        Assert.Equal([0.5f, 0.4f, 0.3f, 0.2f], waits.Take(4));
        Assert.All(waits.Skip(4).Take(36 + plan.CruiseSteps), w => Assert.Equal(0.1f, w));
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f], waits.TakeLast(4));
        // shineCount = 5 + 8 - 2 = 11: seven cruise steps and four slow ones.
        Assert.Equal(7, plan.CruiseSteps);
    }

    [Fact]
    public void ARunTooShortForTheSlowDownTakesAnotherRound()
    {
        // shineCount = 0 + 8 - 6 = 2 is below the four slow steps.
        var plan = SlotSpinPlan.Build(8, 6, 0, 0.5f, 0.1f, 0.1f);

        Assert.Equal(7, plan.Target);
        Assert.Equal(6, plan.CruiseSteps);
    }
}
