/*
 * Checks tween sequences by stepping a headless host and reading node properties at known times. A
 * sequence is composed first, with steps appended, joined or inserted, and then played by the
 * host's frames. A step lasts 1/60 s, so 15 steps are a quarter of a second. The tests cover
 * timing, start values, loops, long stalls, what may no longer be changed, and the end of a
 * sequence whose owner is destroyed.
 */
using System.Numerics;
using Kivo.Engine.Hosting;
using Kivo.Engine.Tweening;

namespace Kivo.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no tween or node carries over to
    /// the next one.
    /// </summary>
    private readonly HeadlessHost rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void Steps_run_back_to_back_joined_and_inserted_with_callbacks_on_time()
    {
        var node = new Node("button");
        var r = node.Rect;
        var alpha = 1f;
        var events = new List<string>();
        // Append starts where the previous step ends, Join starts together with the last appended
        // tween, and Insert takes an absolute time. The chain itself ends at 1.25 s, but the
        // inserted tween runs to 1.5 s and so sets the duration.
        var seq = Tween.Sequence(node)
            .Append(r.TweenScale(2, 0.5f).SetEase(Ease.Linear))          // 0.0 – 0.5
            .AppendInterval(0.25f)                                       // 0.5 – 0.75
            .AppendCallback(() => events.Add($"callback {r.LocalScale.X}"))
            .Append(r.TweenAnchorPosX(100, 0.5f).SetEase(Ease.Linear))   // 0.75 – 1.25
            .Join(r.TweenAnchorPosY(-50, 0.25f).SetEase(Ease.Linear))    // 0.75 – 1.0
            .Insert(0, Tween.To(() => alpha, a => alpha = a, 0, 1.5f, node).SetEase(Ease.Linear)) // 0 – 1.5
            .OnComplete(() => events.Add("done"));

        Assert.Equal(1.5f, seq.Duration, 5);
        rt.Step(15);
        Assert.Equal(1.5f, r.LocalScale.X, 3);
        Assert.Equal(1 - (0.25f / 1.5f), alpha, 3);
        rt.Step(30); // 0.75 s
        // The callback reports scale 2, so the tween before it had reached its final value by the
        // time the callback ran.
        Assert.Equal(["callback 2"], events);
        Assert.Equal(Vector2.Zero, Round(r.AnchoredPosition));
        rt.Step(15); // 1.0 s
        Assert.Equal(50, r.AnchoredPosition.X, 3);
        Assert.Equal(-50, r.AnchoredPosition.Y, 3);
        rt.Step(15); // 1.25 s
        Assert.Equal(100, r.AnchoredPosition.X, 3);
        // Both position tweens are finished at 1.25 s, but the inserted fade still has a quarter
        // of a second to go.
        Assert.True(seq.IsActive);
        rt.Step(15); // 1.5 s
        Assert.Equal(["callback 2", "done"], events);
        Assert.False(seq.IsActive);
        Assert.Equal(0, alpha);
    }

    [Fact]
    public void A_later_tween_on_the_same_property_starts_where_the_earlier_one_ended()
    {
        // All three tweens are created while the scale is 1, so each has to read its start value
        // when it begins to play. Halfway from 1.08 to 0.95 is 1.015; a start value read at
        // creation would give 0.975.
        var node = new Node("pulse");
        var r = node.Rect;
        Tween.Sequence(node)
            .Append(r.TweenScale(1.08f, 0.2f).SetEase(Ease.Linear))
            .Append(r.TweenScale(0.95f, 0.1f).SetEase(Ease.Linear))
            .Append(r.TweenScale(1f, 0.1f).SetEase(Ease.Linear));

        rt.Step(12); // 0.2 s
        Assert.Equal(1.08f, r.LocalScale.X, 3);
        rt.Step(3); // 0.25 s: halfway down
        Assert.Equal(1.015f, r.LocalScale.X, 3);
        rt.Step(9);
        Assert.Equal(1f, r.LocalScale.X, 5);
    }

    [Fact]
    public void Restart_loops_rewind_to_the_first_start_values_and_callbacks_run_every_loop()
    {
        var node = new Node("pulse");
        var r = node.Rect;
        var calls = 0;
        var seq = Tween.Sequence(node)
            .AppendCallback(() => calls++)
            .Append(r.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .Append(r.TweenScale(3f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(3);

        // A loop lasts 1 s, so this is 0.25 s into the second one: halfway from 1 to 2, which is
        // 1.5. Without the rewind the tween would start from 3 and show 2.5.
        rt.Step(75); // 1.25 s: loop 2, a quarter in
        Assert.Equal(1.5f, r.LocalScale.X, 3);
        Assert.Equal(2, calls);
        rt.Step(105); // 3.0 s
        Assert.Equal(3f, r.LocalScale.X, 3);
        Assert.Equal(3, calls);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Yoyo_sequences_play_back_to_the_start()
    {
        var node = new Node("swing");
        var r = node.Rect;
        Tween.Sequence(node)
            .Append(r.TweenAnchorPosX(100, 0.5f).SetEase(Ease.Linear))
            .Append(r.TweenAnchorPosY(100, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        // At 1.25 s the sequence is back at position 0.75 s, where X is complete and Y is half
        // done. At 1.75 s it is at position 0.25 s, with X half done and Y at its start.
        rt.Step(75); // 1.25 s: second half of the way back
        Assert.Equal(new Vector2(100, 50), Round(r.AnchoredPosition));
        rt.Step(30); // 1.75 s
        Assert.Equal(new Vector2(50, 0), Round(r.AnchoredPosition));
        rt.Step(15);
        Assert.Equal(Vector2.Zero, Round(r.AnchoredPosition));
    }

    [Fact]
    public void A_long_stall_plays_the_rest_of_a_sequence_in_order_within_one_frame()
    {
        var node = new Node("n");
        var r = node.Rect;
        var events = new List<string>();
        // SetRealtime matters here: scaled frame time is capped at a third of a second, so the
        // stall would not even finish the first tween.
        Tween.Sequence(node)
            .Append(r.TweenScale(2, 0.5f).OnComplete(() => events.Add($"grown {r.LocalScale.X}")))
            .AppendCallback(() => events.Add("middle"))
            .Append(r.TweenScale(0.5f, 0.5f).OnComplete(() => events.Add($"shrunk {r.LocalScale.X}")))
            .SetLoops(2, LoopType.Yoyo)
            .SetRealtime()
            .OnComplete(() => events.Add("done"));
        rt.Step(6);

        // Advancing the clock and ticking once makes a single frame of 30 s, far longer than the 2
        // s of both loops.
        rt.Clock.Advance(30); // the window was dragged for half a minute
        rt.Runtime.Tick();

        // Each callback appears once although the sequence also plays backwards, so the way back
        // fires none of them. The scale ends at 1, where it started.
        Assert.Equal(["grown 2", "middle", "shrunk 0.5", "done"], events);
        Assert.Equal(1f, r.LocalScale.X, 4);
    }

    [Fact]
    public void A_delayed_call_runs_once_on_time_and_not_after_its_owner_dies()
    {
        var node = new Node("n");
        var other = new Node("other");
        var calls = 0;
        var lost = 0;
        Tween.DelayedCall(0.5f, () => calls++, node);
        Tween.DelayedCall(0.5f, () => lost++, other);
        other.Destroy();

        // 29 steps are about 0.483 s, just short of the delay, so a call made too early would be
        // counted.
        rt.Step(29);
        Assert.Equal(0, calls);
        rt.Step(60);
        Assert.Equal((1, 0), (calls, lost));
    }

    [Fact]
    public void A_started_sequence_or_a_used_tween_cannot_be_changed()
    {
        var node = new Node("n");
        var seq = Tween.Sequence(node).Append(node.Rect.TweenScale(2, 1));
        var nested = node.Rect.TweenRotation(10, 1);
        // Appending is still allowed, as no frame has run since the sequence was created.
        seq.Append(nested);

        // A tween belongs to one sequence at most, and once inside it can no longer be configured.
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence(node).Append(nested));
        Assert.Throws<InvalidOperationException>(() => nested.SetLoops(2));
        // A tween that loops forever has no end, so nothing could be placed after it.
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence(node).Append(node.Rect.TweenScale(1, 1).SetLoops(-1)));
        rt.Step();
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1));
    }

    [Fact]
    public void Killing_a_sequence_ends_its_tweens_and_a_destroyed_owner_kills_it()
    {
        var node = new Node("n");
        var childKilled = false;
        var child = node.Rect.TweenScale(2, 1).OnKill(() => childKilled = true);
        // The long interval keeps the sequence unfinished: after 10 steps only about 0.17 s of 6 s
        // have passed, so its end can only come from the owner's destruction.
        var seq = Tween.Sequence(node).Append(child).AppendInterval(5);
        var task = seq.AsTask();
        rt.Step(10);

        node.Destroy();
        rt.Step();

        Assert.False(seq.IsActive || child.IsActive);
        Assert.True(childKilled);
        // Being killed completes the task normally, so awaiting code resumes without an exception.
        Assert.True(task.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Two decimals absorb the float error that builds up over many small steps, so whole vectors
    /// can be compared for equality.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
