/*
 * Builds the kit's ready-made widgets on a canvas and drives them as a player would, with injected
 * pointers and clicks. Input and animation move on only when the host steps, so the tests step or
 * advance time between an action and its check. Covered are buttons, switch, progress bar,
 * countdown text, popup, tabs, counter and the gallery that shows them together.
 */
using System.Numerics;
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Kivo.Game.Tests.DesignKit;

public sealed class KitTemplateTests : GameTest
{
    private readonly Node screen;

    /// <summary>
    /// xUnit creates a new instance for each test case, so the widgets of one test never share a
    /// screen with those of another.
    /// </summary>
    public KitTemplateTests()
    {
        screen = new Node("Screen");
        screen.AddComponent<Canvas>();
        screen.AddComponent<CanvasScaler>();
    }

    private Vector2 ScreenCentre(Node node)
    {
        // Layout has to run first, because a node just created has no settled position to read.
        Runtime.Scenes.LayoutNow();
        // Converts canvas units to screen pixels by the width ratio: on a canvas 1000 wide shown
        // 500 wide, x = 300 becomes 150. The same factor is used for y.
        return node.Rect.WorldCenter * (Runtime.ScreenSize.X / Runtime.DefaultCanvasSize.X);
    }

    [Fact]
    public void A_button_dips_while_held_and_clicks_once_on_release()
    {
        var button = Kit.PrimaryButton(screen, "Play", "PLAY");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var at = ScreenCentre(button.Node);

        Runtime.Input.InjectPointer(at, true);
        Host.Step();
        Assert.Equal(new Vector2(KitPressFeedback.PressedScale), button.Node.Rect.LocalScale);
        Assert.Equal(button.Button.PressedTint, button.Face.Tint);

        // Press and release are injected in separate frames, so that the held state can be seen
        // before the click is counted.
        Runtime.Input.InjectPointer(at, false);
        Host.Step();
        Assert.Equal(Vector2.One, button.Node.Rect.LocalScale);
        Assert.NotEqual(button.Button.PressedTint, button.Face.Tint);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_neither_dips_nor_clicks()
    {
        var button = Kit.VideoButton(screen, "Watch", "WATCH");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Set before the pointer goes down, so the whole press meets a button that is switched
        // off.
        button.Button.Interactable = false;
        var at = ScreenCentre(button.Node);

        Runtime.Input.InjectPointer(at, true);
        Host.Step();
        Assert.Equal(Vector2.One, button.Node.Rect.LocalScale);
        Runtime.Input.InjectPointer(at, false);
        Host.Step();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_switch_flips_and_slides_its_knob()
    {
        var toggle = Kit.Switch(screen, "Sound", isOn: false);
        var knob = toggle.Node.Find("Knob")!;
        Host.Step();
        // The knob's offset is signed: left of its anchor when off, right of it when on.
        Assert.True(knob.Rect.AnchoredPosition.X < 0);

        Host.Click("Screen/Sound");

        Assert.True(toggle.IsOn);
        Assert.True(knob.Rect.AnchoredPosition.X > 0);
        Assert.True(toggle.Checkmark!.Node.ActiveSelf || toggle.Checkmark.Enabled);
    }

    /// <summary>
    /// Values outside 0 to 1 are clamped: 1.7 shows 1 and -3 shows 0. NaN counts as empty, so it
    /// cannot reach the layout anchors.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_progress_bar_keeps_its_value_between_empty_and_full(float value, float shown)
    {
        var bar = Kit.ProgressBar(screen, "Bar", 400, 36);

        bar.Value = value;

        Assert.Equal(shown, bar.Value);
        Assert.Equal(shown, bar.Fill!.Rect.AnchorMax.X);
        // At zero the fill node is switched off altogether, not just drawn with no width.
        Assert.Equal(shown > 0, bar.Fill.ActiveSelf);
    }

    /// <summary>
    /// Part seconds round up, so 59.2 reads 01:00. Negative time reads as zero, and the hours field
    /// appears from 3600 on.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(-5, "00:00")]
    [InlineData(59.2, "01:00")]
    [InlineData(1799, "29:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(86399, "23:59:59")]
    public void Countdowns_read_minutes_and_seconds_and_hours_from_one_hour(double seconds, string text) =>
        Assert.Equal(text, KitCountdown.Format(seconds));

    [Fact]
    public void A_popup_frame_has_its_parts_and_the_default_motion()
    {
        var popup = Kit.Popup(screen, "AlertPop", "NOTICE", 200, "OK", "Cancel");
        var closes = 0;
        popup.Close.OnClick.AddListener(() => closes++);

        Host.Click(popup.Close.Node);

        Assert.Equal(1, closes);
        Assert.Equal("NOTICE", popup.Title.Value);
        Assert.NotNull(popup.Secondary);
        // Body sits two levels below Content, so code that walks up from Body depends on this
        // nesting.
        Assert.Same(popup.Content, popup.Body.Parent!.Parent);
        Assert.True(popup.Root.Find("Scrim")!.GetComponent<Shape>()!.RaycastTarget);
        Assert.Equal(KitPopStyle.ScaleFromCenter, popup.Motion.Style);
        // The two enums are separate types, so their numbers must agree wherever one is cast to
        // the other.
        Assert.Equal((int)Orin.UiSystem.PopType.ScaleFromCenter, (int)popup.Motion.Style);
        Assert.True(popup.Motion.FromScale.X < 1);
    }

    [Fact]
    public void Tabs_in_a_group_keep_one_selected_with_the_larger_title()
    {
        var bar = Kit.TabBar(screen);
        var group = bar.AddComponent<ToggleGroup>();
        var first = Kit.TabItem(bar, "First", KitArt.Icon("wheel"), "Spin", group);
        first.Node.Place(KitLayout.Left, 0, 0, 144, KitSpace.TabBarHeight);
        var second = Kit.TabItem(bar, "Second", KitArt.Icon("lotto"), "Lotto", group);
        // An offset of 200 clears the first tab's width of 144, so the click below cannot hit
        // both.
        second.Node.Place(KitLayout.Left, 200, 0, 144, KitSpace.TabBarHeight);
        first.Toggle.IsOn = true;
        Host.Step();

        Host.Click(second.Node);

        Assert.False(first.Toggle.IsOn);
        Assert.True(second.Toggle.IsOn);
        Assert.Equal(KitType.TabSelected.Size, second.Title.FontSize);
        Assert.Equal(KitType.Tab.Size, first.Title.FontSize);
    }

    [Fact]
    public void A_label_shadow_follows_its_text()
    {
        var counter = Kit.Counter(screen, "Coins", KitCurrency.Coin, "100");
        Host.Step();

        counter.Value.Value = "2,500";
        Host.Step();

        // The shadow is a separate text node beside the value, so it has to copy later changes and
        // not only the starting text.
        var shadow = counter.Value.Node.Parent!.Find("ValueShadow")!.GetComponent<Text>()!;
        Assert.Equal("2,500", shadow.Value);
        Assert.NotNull(counter.Icon.Sprite);
    }

    [Fact]
    public void The_gallery_builds_every_helper_and_plays_its_bursts()
    {
        var gallery = KitGallery.Build();
        Host.AdvanceSeconds(0.5);

        Assert.NotNull(gallery.Find("Frame/RightColumn/PopupPreview/Inner/RewardPop/Content"));
        Assert.NotNull(gallery.Find("Frame/Burst_jinbi_baozha/jinbi_baozha"));
        Assert.All(gallery.GetComponentsInChildren<Image>(), image => Assert.NotNull(image.Sprite));

        // Two seconds have passed in all by now; the burst that was present after half a second
        // must be gone.
        Host.AdvanceSeconds(1.5);
        Assert.Null(gallery.Find("Frame/Burst_jinbi_baozha/jinbi_baozha"));
    }
}
