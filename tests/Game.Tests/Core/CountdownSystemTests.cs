/*
 * Checks the countdown component: when a cycle ends, what the clock text shows, when the record is
 * saved and how the card refill countdown reports its time. Build puts a countdown and its clock
 * on a fresh node, and JumpSeconds then moves the trusted clock on and lets a tick run. The saved
 * start time and that clock decide the time left, so a test can set up a past state by writing
 * startTime.
 */
using Glimmer.Countdown;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Ui;
using Orin.DateSystem;
using Orin.EventSystem;

namespace Kivo.Game.Tests.Core;

public sealed class CountdownSystemTests : GameTest
{
    public CountdownSystemTests() => SetTrustedClock(new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc));

    /// <summary>
    /// Clock and record are assigned before the first step, so the countdown finds them when it
    /// starts running. A null record makes it fetch its own.
    /// </summary>
    private (CountdownSystem System, Text Clock) Build(string name, CountdownComponent? component)
    {
        var node = new Node(name);
        var clock = new Node("Clock", node).AddComponent<Text>();
        var countdown = node.AddComponent<CountdownSystem>();
        countdown.clock = clock;
        countdown.component = component;
        Host.Step();
        return (countdown, clock);
    }

    [Fact]
    public void A_cycle_that_ended_while_closed_ends_at_the_first_tick_once_and_a_new_minute_starts()
    {
        var record = new CountdownComponent { name = "TestCountdown", interval = 60, isCounting = true };
        // The start lies 150 seconds back, two and a half cycles of 60, yet the first tick must
        // report one end and restart from the present instead of catching up.
        record.startTime = DateSystem.serverTime.TimeStamp() - 150;
        var (countdown, clock) = Build("TestCountdown", record);
        int ends = 0;
        countdown.OnCountDownOverEvent.AddListener(() => ends++);

        JumpSeconds(1);
        Assert.Equal(1, ends);
        double newStart = record.startTime;
        Assert.Equal(DateSystem.serverTime.TimeStamp(), newStart);

        JumpSeconds(1);
        Assert.Equal("00:59", clock.Value);
        JumpSeconds(30);
        Assert.Equal("00:29", clock.Value);
        Assert.Equal(1, ends);
        // This brings the cycle to 1 + 30 + 30 = 61 seconds, past its 60, so the second end is
        // due.
        JumpSeconds(30);
        JumpSeconds(1);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void Ticks_that_change_nothing_leave_the_save_file_alone()
    {
        var record = new CountdownComponent { name = "TestCountdown", interval = 60 };
        var (countdown, _) = Build("TestCountdown", record);
        countdown.StartCountdown();
        var file = System.IO.Path.Combine(DataDir, "Guest", "TestCountdown.json");
        var old = new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        // A long past write time makes a later write show up however coarse the file times are.
        File.SetLastWriteTimeUtc(file, old);

        JumpSeconds(5);
        Assert.Equal(old, File.GetLastWriteTimeUtc(file));

        countdown.StopCountdown();
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(file));
    }

    [Fact]
    public void A_stopped_countdown_shows_nothing_and_hides_its_clock()
    {
        var record = new CountdownComponent { name = "TestCountdown", interval = 60 };
        var (countdown, clock) = Build("TestCountdown", record);
        var badge = new Node("Badge");
        countdown.hideGos.Add(badge);

        JumpSeconds(1);
        Assert.Equal("", clock.Value);
        Assert.False(clock.Node.ActiveSelf);
        Assert.False(badge.ActiveSelf);

        countdown.StartCountdown();
        JumpSeconds(1);
        Assert.Equal("00:59", clock.Value);
        Assert.True(clock.Node.ActiveSelf);
        Assert.True(badge.ActiveSelf);

        countdown.StopCountdown();
        Assert.False(record.isCounting);
        Assert.Equal(0, record.startTime);
    }

    [Fact]
    public void The_card_refill_countdown_takes_its_saved_record_counts_half_hours_and_reports_to_the_card_hub()
    {
        ShipData("ScriptableObjects/CountdownSystem", """{"interval":60,"isCounting":false,"startTime":0}""");
        var texts = new List<string>();
        ScratcherEventSystem.OnScratcherCountDownUpdate += texts.Add;
        var (countdown, _) = Build("CountdownSystem", null);

        Assert.NotNull(countdown.component);
        // The shipped interval of 60 is replaced by 1800, so one second in leaves 1799, shown as
        // 29:59.
        Assert.Equal(1800, countdown.component!.interval);
        countdown.StartCountdown();
        JumpSeconds(1);

        Assert.Equal("29:59", texts[^1]);
        Assert.True(File.Exists(Path.Combine(DataDir, "Guest", "CountdownSystem.json")));
        // The save is scrambled on disk and the same call unscrambles it, so the text must pass
        // through it before parsing.
        var reread = DataAssetSystem.Instance!.LoadScriptableFromString<CountdownComponent>(
            Orin.SystemUtils.EncryptorDecryptor.EncryptDecrypt(Orin.SystemUtils.SaveFileText.Read(Path.Combine(DataDir, "Guest", "CountdownSystem.json"))));
        Assert.True(reread.isCounting);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 59.9 gives 00:59.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59.9, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(1799, "29:59")]
    public void Format_is_whole_minutes_and_seconds(double t, string expected) =>
        Assert.Equal(expected, new CountdownSystem().FormatText(t));
}
