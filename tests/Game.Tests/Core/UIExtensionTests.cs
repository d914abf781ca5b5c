/*
 * Tests the button and text bindings of the UI extensions. A click binding ignores clicks that
 * follow an accepted one too closely, measured in real time, and ends with its owner component or
 * its handle. A text binding writes the current value at once and again on each change.
 */
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Ui;
using R3;

namespace Kivo.Game.Tests.Core;

public sealed class UIExtensionTests : GameTest
{
    [Fact]
    public void Clicks_within_the_guard_are_dropped_and_the_first_of_a_burst_wins()
    {
        var node = new Node("Button");
        var button = node.AddComponent<Button>();
        int calls = 0;
        button.AddButtonClickAction(() => calls++, button, 0.5f);

        button.OnClick.Invoke();
        JumpSeconds(0.3);
        button.OnClick.Invoke();
        Assert.Equal(1, calls);
        // This click comes 0.6 seconds after the accepted one but only 0.3 after the dropped one,
        // so a dropped click must not restart the guard.
        JumpSeconds(0.3);
        button.OnClick.Invoke();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void The_guard_runs_on_real_time_whatever_the_game_time_scale()
    {
        var button = new Node("Button").AddComponent<Button>();
        int calls = 0;
        button.AddButtonClickAction(() => calls++, button);
        Runtime.Time.TimeScale = 0;

        button.OnClick.Invoke();
        JumpSeconds(0.6);
        button.OnClick.Invoke();

        Assert.Equal(2, calls);
    }

    [Fact]
    public void The_binding_ends_with_its_component_or_its_handle()
    {
        var button = new Node("Button").AddComponent<Button>();
        var owner = new Node("Owner").AddComponent<Canvas>();
        int calls = 0;
        button.AddButtonClickAction(() => calls++, owner);
        // Adding 10 instead of 1 lets the final total show which binding is still alive if the
        // test fails.
        var handle = button.AddButtonClickAction(() => calls += 10, button);

        handle.Dispose();
        owner.Node.Destroy();
        Host.Step();
        button.OnClick.Invoke();

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Text_binding_writes_whole_numbers_without_grouping()
    {
        var text = new Node("Coins").AddComponent<Text>();
        var coins = new ReactiveProperty<long>(1234567);

        using var binding = coins.SubscribeToText(text);
        Assert.Equal("1234567", text.Value);
        coins.Value = -5;
        Assert.Equal("-5", text.Value);

        // ReactiveProperty emits its present value on subscribing, so the selector's text replaces
        // "-5" without any change to the number.
        using var selected = new ReactiveProperty<int>(3).SubscribeToText(text, n => $"x{n}");
        Assert.Equal("x3", text.Value);
    }
}
