/*
 * Checks that intervals, delays and tweens share the headless host's clock, and that subscriptions
 * bound to a component end with its node. No test passes a provider: the host is created first and
 * its Step drives them all. One second is 60 steps.
 */
using Kivo.Engine.Async;
using Kivo.Engine.Hosting;
using Kivo.Engine.Reactive;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using R3;

namespace Kivo.Engine.Tests.Reactive;

public sealed class NodeLifetimeTests : IDisposable
{
    private readonly HeadlessHost rt = new();

    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so every test gets its
    /// own host.
    /// </summary>
    public void Dispose() => rt.Dispose();

    [Fact]
    public void The_manual_clock_brings_an_interval_a_delay_and_a_tween_to_their_ends_in_the_same_frame()
    {
        var node = new Node("view");
        var ticks = new List<long>();
        using var interval = Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => ticks.Add(rt.Runtime.Time.FrameCount));
        var delay = Frame.Delay(1);
        long delayFrame = 0;
        // Running the continuation synchronously reads the frame count in the very frame that
        // completes the delay, not later on a pool thread.
        delay.ContinueWith(_ => delayFrame = rt.Runtime.Time.FrameCount, TaskContinuationOptions.ExecuteSynchronously);
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 7, 1, node).SetEase(Ease.InOutSine);

        rt.Step(59);
        Assert.Empty(ticks);
        // One frame early, the delay must still be pending and the tween still active.
        Assert.False(delay.IsCompleted || !tween.IsActive);

        rt.Step();
        Assert.Equal([60], ticks);
        Assert.Equal(60, delayFrame);
        Assert.Equal(7, value);
        Assert.False(tween.IsActive);

        rt.Step(120);
        Assert.Equal([60, 120, 180], ticks);
    }

    [Fact]
    public void A_destroyed_node_ends_the_subscriptions_bound_to_its_components()
    {
        var root = new Node("view");
        var child = new Node("label", root);
        var text = child.AddComponent<Text>();
        var subject = new Subject<int>();
        var seen = new List<int>();
        var frames = 0;
        subject.Subscribe(seen.Add).AddTo(text);
        Observable.EveryUpdate().Subscribe(_ => frames++).AddTo(text);
        var ticks = 0;
        Observable.Interval(TimeSpan.FromSeconds(0.1)).Subscribe(_ => ticks++).AddTo(text);
        // Six frames are 0.1 s, enough for exactly one interval tick.
        rt.Step(6);
        subject.OnNext(1);

        root.Destroy();
        rt.Step();
        // Counts are taken after the step that follows Destroy, so only later callbacks would
        // break the equality.
        var framesAtDestroy = frames;
        var ticksAtDestroy = ticks;
        subject.OnNext(2);
        rt.Step(30);

        Assert.Equal([1], seen);
        Assert.Equal(framesAtDestroy, frames);
        Assert.Equal(ticksAtDestroy, ticks);
        Assert.Equal(1, ticks);
    }

    [Fact]
    public void Binding_to_an_already_destroyed_component_disposes_at_once()
    {
        var node = new Node("gone");
        var text = node.AddComponent<Text>();
        node.Destroy();
        // The step lets the destruction finish before anything is bound to the component.
        rt.Step();

        var subject = new Subject<int>();
        var seen = 0;
        subject.Subscribe(_ => seen++).AddTo(text);
        subject.OnNext(1);

        Assert.Equal(0, seen);
    }
}
