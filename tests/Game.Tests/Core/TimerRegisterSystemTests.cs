/*
 * Tests the daily callbacks of TimerRegisterSystem, which fire at midnight UTC by the trusted
 * clock. One test moves time across two midnights; the other calls OnNewDay directly to check
 * order and removal.
 */
using Glimmer.Systems;

namespace Kivo.Game.Tests.Core;

public sealed class TimerRegisterSystemTests : GameTest
{
    [Fact]
    public void New_day_timer_fires_at_midnight_utc_of_the_trusted_clock_and_then_daily()
    {
        SetTrustedClock(new DateTime(2026, 12, 22, 23, 59, 0, DateTimeKind.Utc));
        var calls = new List<(int Count, object? Data)>();
        var data = new object();
        TimerRegisterSystem.Instance.RegisterEnergyRestore((count, obj) => calls.Add((count, obj)), 3, data);

        TimerRegisterSystem.Instance.InitDate();
        // Midnight is 60 seconds after the start: 59 is too early and 60.1 fires. The next is at
        // 86460 seconds, between the jumps to 86458.1 and 86460.1.
        JumpSeconds(59);
        Assert.Empty(calls);
        JumpSeconds(1.1);
        Assert.Equal([(3, data)], calls);

        JumpSeconds(24 * 3600 - 2);
        Assert.Single(calls);
        JumpSeconds(2);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void Restorers_run_in_order_and_one_that_unregisters_itself_does_not_stop_the_others()
    {
        var calls = new List<string>();
        var system = TimerRegisterSystem.Instance;
        // Declared before the lambda so that the callback can reach its own handle, which is
        // assigned by the time OnNewDay runs.
        EnergyRestorer? first = null;
        first = system.RegisterEnergyRestore((_, _) =>
        {
            calls.Add("first");
            first!.UnRegister();
        }, 1, null);
        system.RegisterEnergyRestore((n, o) => calls.Add($"second {n} {o}"), 2, "daily");

        system.OnNewDay();
        system.OnNewDay();

        Assert.Equal(["first", "second 2 daily", "second 2 daily"], calls);
    }
}
