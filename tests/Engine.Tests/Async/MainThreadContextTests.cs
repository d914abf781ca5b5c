/*
 * Tests the context that resumes awaits and posted work on the thread that pumps it. No real time
 * passes: Step moves a ManualClock by a sixtieth of a second, begins a frame and pumps, so waits
 * end in frame numbers that can be worked out exactly. Tests that need end-of-frame work call
 * RunEndOfFrame themselves after Step.
 */
using Kivo.Engine.Async;
using Kivo.Engine.Timing;

namespace Kivo.Engine.Tests.Async;

public class MainThreadContextTests
{
    private readonly ManualClock clock = new();
    private readonly FrameTime time;
    private readonly MainThreadContext context;

    public MainThreadContextTests()
    {
        time = new FrameTime(clock, clock);
        context = new MainThreadContext(time);
    }

    /// <summary>
    /// Steps are 1/60 s, so 0.5 s of real time takes 30 frames even at scale 0, while 1 s of game
    /// time at scale 0.5 takes 120. A delay shorter than a frame still takes one.
    /// </summary>
    [Theory]
    [InlineData(1.0, true, 1f, 60)]
    [InlineData(0.5, true, 0f, 30)] // real time ignores the time scale
    [InlineData(1.0, false, 0.5f, 120)] // game time follows it
    [InlineData(0.01, true, 1f, 1)]
    public void Delay_ends_in_the_frame_its_time_is_reached(double seconds, bool realtime, float scale, int expectedFrame)
    {
        time.TimeScale = scale;
        var delay = context.Delay(seconds, realtime, default);
        var frame = 0;
        // The cap of 1000 frames turns a delay that never ends into a failed assertion instead of
        // a hang.
        while (!delay.IsCompleted && frame < 1000)
        {
            Step();
            frame++;
        }

        Assert.Equal(expectedFrame, frame);
        Assert.True(delay.IsCompletedSuccessfully);
    }

    [Fact]
    public void Awaits_resume_on_the_pumping_thread_in_frame_order()
    {
        var log = new List<string>();
        var previous = SynchronizationContext.Current;
        // Install changes the current context of the test thread, so the finally block must put
        // the previous one back.
        context.Install();
        try
        {
            Run(async () =>
            {
                log.Add("start " + time.FrameCount);
                await context.NextFrame(default);
                log.Add("next " + time.FrameCount);
                await context.Delay(0.05, true, default);
                log.Add("delay " + time.FrameCount);
                var flag = false;
                Run(async () =>
                {
                    await context.NextFrame(default);
                    flag = true;
                });
                // The inner work sets the flag in frame 5, and the condition sees it within that
                // same pump.
                await context.WaitUntil(() => flag, default);
                log.Add("until " + time.FrameCount);
                await context.EndOfFrame(default);
                log.Add("end " + time.FrameCount);
            });

            for (var i = 0; i < 8; i++)
            {
                Step();
                context.RunEndOfFrame();
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        // The delay starts in frame 1 and 0.05 s is three frames, hence 4. The end-of-frame wait,
        // begun in the pump of frame 5, is served by RunEndOfFrame in that same frame.
        Assert.Equal(["start 0", "next 1", "delay 4", "until 5", "end 5"], log);
    }

    [Fact]
    public void Cancelled_waits_end_as_cancelled_and_leave_no_wait_behind()
    {
        using var cts = new CancellationTokenSource();
        var delay = context.Delay(10, true, cts.Token);
        var until = context.WaitUntil(() => false, cts.Token);
        var next = context.NextFrame(cts.Token);
        Step();
        Assert.False(delay.IsCompleted);

        cts.Cancel();
        Step();

        // The next-frame wait had already completed in the first Step, so it is checked only for
        // completion.
        Assert.True(delay.IsCanceled && until.IsCanceled && next.IsCompleted);
        Assert.Equal(0, context.PendingWaits);
        // A token cancelled beforehand gives a cancelled task at once, with no pump.
        Assert.True(context.Delay(1, true, cts.Token).IsCanceled);
    }

    [Fact]
    public void Work_posted_from_other_threads_runs_at_the_pump_and_a_failure_does_not_stop_the_rest()
    {
        var ran = new List<int>();
        var threads = Enumerable.Range(0, 4).Select(i => new Thread(() => context.Post(_ => ran.Add(i), null))).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        context.Post(_ => throw new InvalidOperationException("boom"), null);
        context.Post(_ => ran.Add(99), null);
        Assert.Empty(ran);

        Step();

        // The four threads post in no fixed order, so the result is sorted; 99 shows that the pump
        // went on after the exception.
        Assert.Equal([0, 1, 2, 3, 99], ran.Order());
        Assert.Equal(0, context.PendingCount);
    }

    /// <summary>
    /// The callback posts itself again, so a pump that ran until its queue was empty would never
    /// return.
    /// </summary>
    [Fact]
    public void Work_posted_while_pumping_waits_for_the_next_frame()
    {
        var count = 0;
        void Again(object? _)
        {
            count++;
            context.Post(Again, null);
        }

        context.Post(Again, null);
        Step();
        Step();

        Assert.Equal(2, count);
    }

    [Fact]
    public void A_throwing_condition_fails_its_wait()
    {
        // The condition is false in frame 1 and throws in frame 2; the exception must end up in
        // the task, not escape from Step.
        var wait = context.WaitUntil(() => time.FrameCount > 1 ? throw new InvalidOperationException("bad") : false, default);
        Step();
        Step();
        Assert.IsType<InvalidOperationException>(wait.Exception?.InnerException);
    }

    private static void Run(Func<Task> work) => _ = work();

    /// <summary>
    /// The clock must move before BeginFrame reads it, and the pump comes last so that waits see
    /// the new frame's time.
    /// </summary>
    private void Step()
    {
        clock.Advance(1.0 / 60);
        time.BeginFrame();
        context.Pump();
    }
}
