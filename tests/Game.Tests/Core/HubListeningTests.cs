/*
 * Checks how components and subscription sets tie hub handlers to a lifetime. A handler added
 * through Listen is on the hub while its component is enabled on an active node, and comes off
 * when either ends or the node is destroyed. HubSubscriptions does the same by hand with Subscribe
 * and Unsubscribe, both harmless when repeated.
 */
using Kivo.Engine;
using Kivo.Engine.Testing;
using Orin.EventSystem;

namespace Kivo.Game.Tests.Core;

public sealed class HubListeningTests : GameTest
{
    private sealed class Listener : Component
    {
        public readonly List<int> Heard = [];

        /// <summary>
        /// The lambda returns a reference to the hub field, because adding or removing a handler
        /// replaces the delegate stored there.
        /// </summary>
        protected override void Awake() => this.Listen<Action<int>>(() => ref ScratcherEventSystem.AddScratcherEvent, Heard.Add);
    }

    /// <summary>
    /// Counts the do-nothing handler too, so the test compares with a baseline taken first.
    /// </summary>
    private static int Handlers => ScratcherEventSystem.AddScratcherEvent!.GetInvocationList().Length;

    [Fact]
    public void A_listener_hears_while_enabled_only_once_per_raise_and_lets_go_when_destroyed()
    {
        var baseline = Handlers;
        var node = new Node("Listener");
        var listener = node.AddComponent<Listener>();
        ScratcherEventSystem.AddScratcherEvent!(1);

        listener.Enabled = false;
        ScratcherEventSystem.AddScratcherEvent!(2);
        listener.Enabled = true;
        node.SetActive(false);
        ScratcherEventSystem.AddScratcherEvent!(3);
        node.SetActive(true);
        // Shown again without a forgotten remove: still one handler.
        ScratcherEventSystem.AddScratcherEvent!(4);
        Assert.Equal(baseline + 1, Handlers);

        node.Destroy();
        // The step lets the destruction finish before the raise.
        Host.Step();
        ScratcherEventSystem.AddScratcherEvent!(5);

        Assert.Equal([1, 4], listener.Heard);
        Assert.Equal(baseline, Handlers);
    }

    [Fact]
    public void A_listener_added_to_an_inactive_node_waits_until_it_is_shown()
    {
        var node = new Node("Hidden");
        node.SetActive(false);
        var listener = node.AddComponent<Listener>();
        ScratcherEventSystem.AddScratcherEvent!(1);
        node.SetActive(true);
        ScratcherEventSystem.AddScratcherEvent!(2);

        Assert.Equal([2], listener.Heard);
    }

    [Fact]
    public void A_subscription_set_adds_once_removes_once_and_an_early_release_is_harmless()
    {
        var calls = 0;
        var set = new HubSubscriptions();
        set.Unsubscribe();
        set.On(() => ref ScratcherEventSystem.OnDiscard, () => calls++);
        set.Subscribe();
        set.Subscribe();
        ScratcherEventSystem.OnDiscard!();
        // Added while subscribed: it joins at once.
        set.On(() => ref ScratcherEventSystem.OnDiscard, () => calls += 10);
        // The first raise added 1, this one adds 1 and 10, and the one after the release adds
        // nothing, which makes 12.
        ScratcherEventSystem.OnDiscard!();
        set.Unsubscribe();
        set.Unsubscribe();
        ScratcherEventSystem.OnDiscard!();

        Assert.Equal(12, calls);
    }

    [Fact]
    public void A_failing_enable_hook_is_logged_and_the_others_still_run()
    {
        var node = new Node("Hooks");
        var listener = node.AddComponent<Listener>();
        listener.Enabled = false;
        var ran = false;
        // The throwing hook is registered first, so the second one runs only if the failure is
        // contained.
        listener.WhileEnabled(() => throw new InvalidOperationException("hook broke"), () => { });
        listener.WhileEnabled(() => ran = true, () => { });

        using (TestLog.Expect("hook broke"))
            listener.Enabled = true;

        Assert.True(ran);
    }
}
