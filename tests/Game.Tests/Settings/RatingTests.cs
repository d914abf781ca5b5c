/*
 * Checks when the rating screen opens and where its button leads. StartOn sets the trusted time,
 * records the first login and touches RateSystem.Instance before scratch successes are raised on
 * ScratcherEventSystem. The screen tests skip that scheduling: they open RateUsUI directly, set a
 * score and click the button by its path. Results are read from the open screens, the saved
 * HAS_RATE setting and the addresses collected by the fake device.
 */
using Glimmer.Settings;
using Kivo.Engine.Platform;
using Kivo.Game.Tests.Server;
using Orin.DateSystem;
using Orin.EventSystem;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Settings;

/// <summary>When the game asks for a store rating, and what the rating screen does.</summary>
public sealed class RatingTests : ServerTestBase
{
    private static readonly DateTime DayOne = new(2026, 3, 4, 9, 0, 0, DateTimeKind.Utc);

    private static int RatingScreens => UiSystem.Instance.GetUI(E_UIType.RateUsUI) is null ? 0 : 1;

    private void StartOn(DateTime utc)
    {
        SetTrustedTime(utc);
        DateSystem.InitFirstLogin();
        // The value is discarded; the read is there so that the rating system exists before the
        // test raises events.
        _ = RateSystem.Instance;
        Host.Step();
    }

    [Fact]
    public void On_the_first_day_the_tenth_successful_scratch_asks_once()
    {
        StartOn(DayOne);
        for (var i = 0; i < 9; i++)
            ScratcherEventSystem.OnScratchSuccess?.Invoke();
        Assert.Equal(0, RatingScreens);

        ScratcherEventSystem.OnScratchSuccess?.Invoke();
        Assert.Equal(1, RatingScreens);
        UiSystem.Instance.CloseUI(E_UIType.RateUsUI);
        for (var i = 0; i < 5; i++)
            ScratcherEventSystem.OnScratchSuccess?.Invoke();
        Assert.Equal(0, RatingScreens);
        // 10 plus 5 scratches: counting goes on after the screen was shown, yet the closed screen
        // does not come back.
        Assert.Equal(15, RateSystem.Instance!.component.scratcherBuffer);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void On_a_later_day_the_game_asks_when_it_starts_unless_the_player_rated(int hasRate, int asked)
    {
        SetTrustedTime(DayOne);
        DateSystem.InitFirstLogin();
        Runtime.Settings.SetInt(SettingConsts.HAS_RATE, hasRate);
        if (hasRate == 1)
        {
            _ = RateSystem.Instance;
            // Gives the running system time to take up the saved rating before IsRated is checked.
            Host.AdvanceSeconds(1.5);
            Assert.True(RateSystem.Instance!.component.IsRated);
            // Removes the first day's system, so that StartOn begins the next day with a new one,
            // as a restart would.
            RateSystem.Instance!.Node.Destroy();
            Host.Step();
        }

        // StartOn calls InitFirstLogin a second time. The first login recorded on day one has to
        // survive that, or this would count as a first day again.
        StartOn(DayOne.AddDays(1));
        Assert.Equal(asked, RatingScreens);
    }

    [Fact]
    public void Three_stars_then_five_and_rate_opens_the_store_page_once_and_marks_the_rating()
    {
        var view = UiSystem.Instance.OpenUI(E_UIType.RateUsUI, true)!.GetComponent<RateUsUI>()!;
        Host.Step(2);
        Assert.False(view.rateButton!.Interactable);

        view.SetScore(3);
        // The last score counts: had the 3 stuck, the player would be thanked and no store page
        // would open.
        view.SetScore(5);
        Assert.True(view.rateButton.Interactable);
        Host.Click("RateUsUI_canvas/RateUsUI/Frame/Content/Window/Buttons/primaryBtn");
        Host.Step(2);

        var device = (FakeDeviceInfo)Runtime.Device;
        // Comparing the whole list shows that the page was opened exactly once.
        Assert.Equal(["market://details?id=" + device.PackageId], device.OpenedUrls);
        Assert.Equal(1, Runtime.Settings.GetInt(SettingConsts.HAS_RATE));
    }

    [Fact]
    public void Fewer_than_five_stars_thank_the_player_instead_of_sending_them_to_the_store()
    {
        var view = UiSystem.Instance.OpenUI(E_UIType.RateUsUI, true)!.GetComponent<RateUsUI>()!;
        Host.Step(2);
        // Four is the highest score that must not lead to the store.
        view.SetScore(4);
        Host.Click("RateUsUI_canvas/RateUsUI/Frame/Content/Window/Buttons/primaryBtn");
        Host.Step(2);
        Assert.Empty(((FakeDeviceInfo)Runtime.Device).OpenedUrls);
        // Parts of this screen are shown and hidden by scale, so One means visible and Zero
        // hidden.
        Assert.Equal(System.Numerics.Vector2.One, view.thanksText!.Rect.LocalScale);
        Assert.Equal(System.Numerics.Vector2.Zero, view.starBoard!.Rect.LocalScale);

        // The button's own bounce after the press must not bring it back.
        Host.Step(30);
        Assert.Equal(System.Numerics.Vector2.Zero, view.rateButton!.Node.Rect.LocalScale);
        Assert.Equal(System.Numerics.Vector2.Zero, view.starBoard.Rect.LocalScale);
    }
}
