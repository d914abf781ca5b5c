/*
 * Checks tween values, callbacks, loops, delays, kills, awaiting and allocation by moving time by
 * hand instead of waiting for it. A test builds nodes, starts tweens on them, steps the shared
 * host and then reads the values the tweens wrote. Sixty steps make one second, so a frame count
 * converts directly into tween progress. The nodes are not handed the host, which exists before
 * them because it is a field. The allocation test goes below the host's step and drives the clock,
 * the frame time and the tween update itself.
 */
using System.Numerics;
using Kivo.Engine.Hosting;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;

namespace Kivo.Engine.Tests.Tweening;

[Collection(AllocationCollection.Name)]
public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// each data row starts with its own host and an empty tween list.
    /// </summary>
    private readonly HeadlessHost rt = new();

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Halfway through one second, InQuad gives 0.5 × 0.5 = 0.25 of the way to 100, and OutQuad
    /// gives 0.75. The two overshooting eases are only checked at frame 60, where they must land on
    /// the target itself.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 30, 50f)]
    [InlineData(Ease.InQuad, 30, 25f)]
    [InlineData(Ease.OutQuad, 30, 75f)]
    [InlineData(Ease.OutBack, 60, 100f)]
    [InlineData(Ease.OutElastic, 60, 100f)]
    public void The_manual_clock_drives_a_tween_to_its_exact_value(Ease ease, int frames, float expectedX)
    {
        var node = new Node("box");
        var completed = 0;
        var killed = 0;
        var tween = node.Rect.TweenAnchorPos(new Vector2(100, -40), 1).SetEase(ease).OnComplete(() => completed++).OnKill(() => killed++);
        var task = tween.AsTask();

        rt.Step(frames);

        Assert.Equal(expectedX, node.Rect.AnchoredPosition.X, 3);
        // Plays the rest of the second. Rows that already used 60 frames have 0 left, so their
        // tween must have ended in the first call.
        rt.Step(60 - frames);
        Assert.Equal(new Vector2(100, -40), node.Rect.AnchoredPosition);
        Assert.False(tween.IsActive);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal((1, 1), (completed, killed));
        // A finished tween must also leave the runtime's list, or ended tweens would pile up
        // there.
        Assert.Equal(0, rt.Runtime.Tweens.Count);
    }

    /// <summary>
    /// The loop count is in single passes, so a Yoyo of 2 goes out and back and ends at 0, while 3
    /// ends at 100. A sample taken exactly on a pass boundary shows the end of that pass: Restart
    /// reads 100 there, not the start value. A count of -1 does not end.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 2, new[] { 50f, 100f, 50f, 0f }, false)]
    [InlineData(LoopType.Yoyo, 3, new[] { 50f, 100f, 50f, 0f, 50f, 100f }, false)]
    [InlineData(LoopType.Restart, 2, new[] { 50f, 100f, 50f, 100f }, false)]
    [InlineData(LoopType.Yoyo, -1, new[] { 50f, 100f, 50f, 0f, 50f, 100f, 50f, 0f }, true)]
    public void Loops_play_each_half_second_as_expected(LoopType type, int loops, float[] everyHalfSecond, bool stillActive)
    {
        var node = new Node("box");
        var value = 0f;
        var completed = 0;
        var tween = Tween.To(() => value, v => value = v, 100, 1, node).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);

        var seen = new List<float>();
        foreach (var _ in everyHalfSecond)
        {
            rt.Step(30);
            // Rounding removes the float error of adding up frame times, so the list can be
            // compared exactly.
            seen.Add(MathF.Round(value, 3));
        }

        Assert.Equal(everyHalfSecond, seen);
        Assert.Equal(stillActive, tween.IsActive);
        Assert.Equal(stillActive ? 0 : 1, completed);
    }

    [Fact]
    public void Killing_with_complete_jumps_to_the_end_and_an_endless_loop_ends_where_a_loop_ends()
    {
        var node = new Node("box");
        var value = 0f;
        var order = new List<string>();
        var tween = Tween.To(() => value, v => value = v, 10, 1, node).SetLoops(-1).OnComplete(() => order.Add("complete")).OnKill(() => order.Add("kill"));
        // 75 frames are 1.25 seconds, which puts the endless tween a quarter into its second pass
        // when it is killed.
        rt.Step(75);
        var task = tween.AsTask();

        tween.Kill(complete: true);

        Assert.Equal(10, value);
        Assert.Equal(["complete", "kill"], order);
        Assert.True(task.IsCompletedSuccessfully);
        // The tween is already dead, so a second kill must not run the callbacks again; the order
        // list stays at two entries.
        tween.Kill(complete: true);
        Assert.Equal(2, order.Count);
    }

    [Fact]
    public void Kill_without_complete_leaves_the_value_and_skips_OnComplete()
    {
        var node = new Node("box");
        var order = new List<string>();
        var tween = node.Rect.TweenScale(2, 1).SetEase(Ease.Linear).OnComplete(() => order.Add("complete")).OnKill(() => order.Add("kill"));
        rt.Step(30);

        tween.Kill();
        rt.Step(60);

        // Half of the way from scale 1 to 2 is 1.5. The 60 frames stepped after the kill would
        // have finished the tween had it still been running.
        Assert.Equal(1.5f, node.Rect.LocalScale.X, 3);
        Assert.Equal(["kill"], order);
    }

    [Fact]
    public void Delay_holds_the_start_value_which_is_read_when_the_delay_ends()
    {
        var node = new Node("box");
        // The delay lasts 30 frames and the node is moved to 50 halfway through it. Because the
        // start is read when the delay ends, the midpoint is 50 + (100 - 50) / 2 = 75; a start
        // read at creation would give 50. Y keeps its 7, since only X is tweened.
        var tween = node.Rect.TweenAnchorPosX(100, 1).SetEase(Ease.Linear).SetDelay(0.5f);
        rt.Step(15);
        node.Rect.AnchoredPosition = new Vector2(50, 7);
        rt.Step(15);
        Assert.Equal(50, node.Rect.AnchoredPosition.X, 3);

        rt.Step(30);
        Assert.Equal(75, node.Rect.AnchoredPosition.X, 3);
        Assert.Equal(7, node.Rect.AnchoredPosition.Y);
        rt.Step(30);
        Assert.False(tween.IsActive);
        Assert.Equal(100, node.Rect.AnchoredPosition.X);
    }

    [Fact]
    public void Realtime_tweens_ignore_the_time_scale()
    {
        var node = new Node("box");
        var scaled = 0f;
        var real = 0f;
        Tween.To(() => scaled, v => scaled = v, 1, 1, node).SetEase(Ease.Linear);
        Tween.To(() => real, v => real = v, 1, 1, node).SetEase(Ease.Linear).SetRealtime();
        // The scale is changed after both tweens exist, so it has to act on running tweens and not
        // only on new ones.
        rt.Runtime.Time.TimeScale = 0;

        rt.Step(60);

        Assert.Equal((0f, 1f), (scaled, real));
    }

    [Fact]
    public void Colour_and_alpha_tweens_stay_in_range_when_the_ease_overshoots()
    {
        var node = new Node("box");
        var shape = node.AddComponent<Shape>();
        shape.Color = new Color(0, 0, 0, 1);
        var group = node.AddComponent<CanvasGroup>();
        shape.TweenColor(new Color(1, 0.5f, 0, 1), 1).SetEase(Ease.OutBack);
        group.TweenAlpha(0, 1).SetEase(Ease.OutElastic);

        var maxR = 0f;
        var minAlpha = 1f;
        // Samples each frame, because an overshoot happens in mid-tween and the final values alone
        // would not show it.
        for (var i = 0; i < 60; i++)
        {
            rt.Step();
            maxR = Math.Max(maxR, shape.Color.R);
            minAlpha = Math.Min(minAlpha, group.Alpha);
        }

        Assert.Equal(1f, maxR);
        Assert.Equal(0f, minAlpha);
        Assert.Equal(new Color(1, 0.5f, 0, 1), shape.Color);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_destroyed_node_kills_its_tweens_and_awaiting_them_completes()
    {
        var node = new Node("box");
        var completed = false;
        var killed = false;
        var tween = node.Rect.TweenRotation(720, 2).OnComplete(() => completed = true).OnKill(() => killed = true);
        var task = tween.AsTask();
        rt.Step(30);
        var angle = node.Rect.RotationZ;

        node.Destroy();
        // The destroyed node's tween has ended within these two frames. The kill callback runs
        // without the complete callback, the awaited task still ends successfully, and the angle
        // stays as it was before the destroy.
        rt.Step(2);

        Assert.False(tween.IsActive);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal((false, true), (completed, killed));
        Assert.Equal(angle, node.Rect.RotationZ);
        Assert.Equal(0, rt.Runtime.Tweens.Count);
    }

    [Fact]
    public void Awaiting_a_tween_resumes_in_the_frame_it_ends()
    {
        var node = new Node("box");
        long resumedAt = -1;
        async Task Play()
        {
            // Runs up to here as soon as Play is called, in frame 1. Half a second is 30 more
            // frames, so the continuation has to run in frame 31 and not one frame later.
            await node.Rect.TweenScale(2, 0.5f).AsTask();
            resumedAt = rt.Runtime.Time.FrameCount;
        }

        rt.Step(); // the first frame makes the test thread the game thread
        var task = Play();
        rt.Step(29);
        Assert.Equal(-1, resumedAt);
        rt.Step();
        Assert.Equal(31, resumedAt);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void KillTweens_kills_only_that_nodes_tweens()
    {
        var a = new Node("a");
        var b = new Node("b");
        var ta = a.Rect.TweenScale(2, 1);
        var ta2 = a.Rect.TweenRotation(90, 1);
        var tb = b.Rect.TweenScale(2, 1);

        Assert.Equal(2, a.KillTweens());
        Assert.False(ta.IsActive || ta2.IsActive);
        Assert.True(tb.IsActive);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var nodes = Enumerable.Range(0, 20).Select(i => new Node("n" + i)).ToList();
        var shape = nodes[0].AddComponent<Shape>();
        for (var i = 0; i < 20; i++)
        {
            var r = nodes[i].Rect;
            switch (i % 4)
            {
                case 0: r.TweenAnchorPos(new Vector2(300, 300), 2).SetLoops(-1, LoopType.Yoyo); break;
                case 1: r.TweenScale(1.2f, 0.5f).SetEase(Ease.InOutBack).SetLoops(-1, LoopType.Yoyo); break;
                case 2: r.TweenRotation(360, 1).SetEase(Ease.Linear).SetLoops(-1); break;
                default:
                    // A sequence and the tweens inside it count as one entry, which is why 20
                    // nodes give a count of 20 at the end.
                    Tween.Sequence(nodes[i]).Append(r.TweenScale(1.1f, 0.3f)).Join(shape.TweenAlpha(0.5f, 0.3f))
                        .AppendInterval(0.1f).Append(r.TweenScale(1f, 0.3f)).SetLoops(-1);
                    break;
            }
        }

        var time = rt.Runtime.Time;
        // Two seconds of warm-up equal the longest single pass, so work done only on first use is
        // over before measuring starts.
        for (var i = 0; i < 120; i++)
        {
            // The clock moves first, then the frame time begins its frame, then the tweens update
            // with it. Calling these directly keeps the rest of a host step out of the
            // measurement.
            rt.Clock.Advance(rt.FrameSeconds);
            ((Kivo.Engine.Timing.FrameTime)time).BeginFrame();
            rt.Runtime.Tweens.Update(time);
        }

        // Tiered JIT may allocate once while it settles, so the steady state is a clean window
        // of 120 frames; a tween step that allocates would never give one.
        long lastWindow = -1;
        // Stops at the first window without allocation and gives up after 20. Starting from -1
        // matters: with 0 the loop would not run and the assertion would pass unmeasured.
        for (var attempt = 0; attempt < 20 && lastWindow != 0; attempt++)
        {
            // This counter covers the current thread only, which is enough because the update
            // below runs on the same thread.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 120; i++)
            {
                rt.Clock.Advance(rt.FrameSeconds);
                ((Kivo.Engine.Timing.FrameTime)time).BeginFrame();
                rt.Runtime.Tweens.Update(time);
            }

            lastWindow = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, lastWindow);
        Assert.Equal(20, rt.Runtime.Tweens.Count);
    }
}
