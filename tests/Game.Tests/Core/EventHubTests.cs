/*
 * Checks the static event hubs, whose events are plain delegate fields that start with a
 * do-nothing handler. The tests subscribe and raise straight on those fields, covering order,
 * double subscription, removal during a raise and removal of a handler that was not added. Static
 * fields outlive the objects of one game, so SingletonRegistry.ResetAll must clear the listeners
 * before the next.
 */
using System.Numerics;
using Glimmer.MainUI;
using Orin.AdSystem;
using Orin.EventSystem;
using Orin.Singleton;

namespace Kivo.Game.Tests.Core;

public sealed class EventHubTests : GameTest
{
    [Fact]
    public void Every_event_starts_with_a_handler_so_it_can_be_raised_without_listeners()
    {
        // Raised without a null check on purpose: each field must hold its do-nothing handler.
        ScratcherEventSystem.OnPlayerTouchScratcher!(Vector2.One, Vector2.Zero);
        ScratcherEventSystem.OnPlayerStopPainting!();
        ScratcherEventSystem.OnStartScratch!();
        ScratcherEventSystem.ShowScratch!();
        ScratcherEventSystem.OnScratchSuccess!();
        ScratcherEventSystem.OnDiscard!();
        ScratcherEventSystem.OnScratcherDataUpdateOver!();
        ScratcherEventSystem.OnUpdateScratcherUI!();
        ScratcherEventSystem.OnRefreshImageOver!();
        ScratcherEventSystem.AddScratcherEvent!(3);
        ScratcherEventSystem.OnNoScratcher!();
        ScratcherEventSystem.OnScratcherCountDownUpdate!("01:00");
        ScratcherEventSystem.RefreshScratcher!();
        AdEventSystem.OnAdsStateChange!(new AdEventArgs(AdPlacement.Reward, E_AdState.READY));
        MainUiEventSystem.SwitchPage!(E_MainUIToggle.Rewards);
    }

    [Fact]
    public void Handlers_run_in_subscription_order_and_a_double_subscription_runs_twice()
    {
        var calls = new List<string>();
        // A named function, so both subscriptions below use an equal delegate; the hub does not
        // merge them.
        void First(int n) => calls.Add("first " + n);
        ScratcherEventSystem.AddScratcherEvent += First;
        ScratcherEventSystem.AddScratcherEvent += n => calls.Add("second " + n);
        ScratcherEventSystem.AddScratcherEvent += First;

        ScratcherEventSystem.AddScratcherEvent?.Invoke(2);

        Assert.Equal(["first 2", "second 2", "first 2"], calls);
    }

    [Fact]
    public void A_handler_that_removes_itself_does_not_stop_the_others_and_removing_a_stranger_does_nothing()
    {
        var calls = new List<string>();
        void Once()
        {
            calls.Add("once");
            // Delegates are immutable: this stores a new list in the field while the running raise
            // goes on through the old one, so the next handler is still called.
            ScratcherEventSystem.OnScratchSuccess -= Once;
        }
        ScratcherEventSystem.OnScratchSuccess += Once;
        ScratcherEventSystem.OnScratchSuccess += () => calls.Add("always");
        // A new lambda equals none of the handlers in the list, so the removal finds nothing.
        ScratcherEventSystem.OnScratchSuccess -= () => calls.Add("never added");

        ScratcherEventSystem.OnScratchSuccess?.Invoke();
        ScratcherEventSystem.OnScratchSuccess?.Invoke();

        Assert.Equal(["once", "always", "always"], calls);
    }

    [Fact]
    public void A_fresh_game_starts_without_the_previous_listeners()
    {
        int calls = 0;
        MainUiEventSystem.SwitchPage += _ => calls++;

        // Stands for the start of a new game; the handler above must be gone afterwards.
        SingletonRegistry.ResetAll();
        MainUiEventSystem.SwitchPage?.Invoke(E_MainUIToggle.Spin);

        Assert.Equal(0, calls);
    }
}
