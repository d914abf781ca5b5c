/*
 * Tests the daily sign-in from its stored data up to the popup and the entrance button. The
 * constructor fixes the clock and puts the first login an hour back, and single tests then move
 * either of them. Open shows the popup and returns its SignInUI; SpinToEnd waits for a running
 * spin to finish and clears the prize popups, so that the next step starts with the buttons back.
 * Data is the shared record behind the popup, the entrance and the direct calls, so a count
 * written there shows in all of them.
 */
using Glimmer.Components;
using Glimmer.Consts;
using Glimmer.Data;
using Glimmer.Rewards;
using Glimmer.Utils;
using Glimmer.Wheel;
using Kivo.Engine;
using Orin.AdSystem;
using Orin.DateSystem;
using Orin.EventSystem;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Wheel;

/// <summary>The daily sign-in: its day rule, its buttons, the seven-day window and when it opens by itself.</summary>
public sealed class SignInTests : GameTest
{
    private static readonly DateTime Day = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc);

    public SignInTests()
    {
        SetTrustedClock(Day);
        Server.ServerTestBase.UseServer(Server.ServerTestBase.ClosedBaseUrl());
        // An hour ago lies well inside the first seven days; tests that need an older player
        // overwrite it.
        UserComponent.Instance.firstLogin = DateSystem.NowStamp() - 3600;
    }

    private static SignInSpinData Data => SignInSpinData.Shared!;

    [Fact]
    public void Each_day_gives_one_free_and_one_video_spin_which_replace_what_was_left()
    {
        var data = Data;
        data.InitAward();
        Assert.Equal((1, 1), (data.freeSpinTime.Value, data.rvSpinTime.Value));
        using var quiet = new QuietConsole();
        // The first draw spends the free spin and the second the video spin. The third finds 0 and
        // 0 and returns null without taking a count below zero.
        Assert.NotNull(data.RandomAward());
        Assert.Equal((0, 1), (data.freeSpinTime.Value, data.rvSpinTime.Value));
        Assert.NotNull(data.RandomAward());
        Assert.Null(data.RandomAward());
        Assert.Equal((0, 0), (data.freeSpinTime.Value, data.rvSpinTime.Value));

        // Still the same date, one second before midnight, so InitAward must not refill the
        // counts.
        SetTrustedClock(new DateTime(2026, 12, 23, 23, 59, 59, DateTimeKind.Utc));
        data.InitAward();
        Assert.Equal((0, 0), (data.freeSpinTime.Value, data.rvSpinTime.Value));
        Assert.False(data.HasSpinToOffer);

        SetTrustedClock(new DateTime(2026, 12, 24, 0, 0, 1, DateTimeKind.Utc));
        // True although both counts are still 0: the new date alone is enough, before InitAward
        // has handed out the day's spins.
        Assert.True(data.HasSpinToOffer);
        // Left-over spins are replaced, not added to: 3 becomes 1, not 4.
        data.freeSpinTime.Value = 3;
        data.InitAward();
        Assert.Equal((1, 1), (data.freeSpinTime.Value, data.rvSpinTime.Value));
        var saved = DataAssetSystem.Instance!.GetScriptableOject<SignInSpinData>(SignInConsts.SignInSpinData, false, true)!;
        Assert.Equal((1, 1, data.lastSpinDate), (saved.freeSpinTime.Value, saved.rvSpinTime.Value, saved.lastSpinDate));
    }

    [Fact]
    public void The_face_is_the_shipped_list_with_each_entry_at_its_own_slice()
    {
        var data = Data;
        data.InitAward();
        Assert.Equal(8, data.allAwardItems.Count);
        for (var i = 0; i < data.allAwardItems.Count; i++)
        {
            Assert.Equal(i, data.allAwardItems[i].spinAwardRate.Id);
            // Eight slices of 45 degrees fill the circle, so entry 3 sits at 135. Ids equal
            // positions, which lets other code index the slices by award id.
            Assert.Equal(45f * i, data.allAwardItems[i].angle);
        }
        Assert.All(data.canGetAward, i => Assert.True(i.spinAwardRate.rate > WeightedDraw.MinWeight));
        var copy = data.GetSignInAwardById(3)!;
        // The award handed out has its own rate object, so changing it cannot alter the face.
        Assert.NotSame(data.allAwardItems[3].spinAwardRate, copy.spinAwardRate);
        Assert.Equal(E_AwardSourceType.SpinWheel, copy.AwardSourceType);
    }

    /// <summary>
    /// Seven days are 7 × 24 × 3600 = 604800 seconds. The limit itself still counts, one second
    /// more does not.
    /// </summary>
    [Theory]
    [InlineData(604800, true)]
    [InlineData(604801, false)]
    public void The_first_week_lasts_seven_days_to_the_second(int secondsAgo, bool within)
    {
        UserComponent.Instance.firstLogin = DateSystem.NowStamp() - secondsAgo;
        Assert.Equal(within, DateSystem.IsLoginWithInSevenDay());
    }

    /// <summary>
    /// The pairs 3000/3001 and 15000/15001 show that a limit belongs to the lower icon. A type
    /// without amount icons gives -1.
    /// </summary>
    [Theory]
    [InlineData(E_AwardType.Coin, 1000f, 0)]
    [InlineData(E_AwardType.Coin, 3000f, 1)]
    [InlineData(E_AwardType.Coin, 3001f, 2)]
    [InlineData(E_AwardType.Coin, 10000f, 3)]
    [InlineData(E_AwardType.Coin, 15000f, 4)]
    [InlineData(E_AwardType.Coin, 15001f, 5)]
    [InlineData(E_AwardType.Cash, 5f, 0)]
    [InlineData(E_AwardType.Cash, 10f, 1)]
    [InlineData(E_AwardType.Ticket, 1f, -1)]
    public void A_slice_shows_the_icon_of_its_amount(E_AwardType type, float amount, int icon)
    {
        Assert.Equal(icon, SignInAwardAngleItem.IconIndex(type, amount));
    }

    [Fact]
    public void The_popup_offers_the_free_spin_then_the_video_spin_then_nothing_until_tomorrow()
    {
        var ui = Open();
        Assert.True(ui.btnOfFreeSpin!.Node.ActiveSelf);
        Assert.False(ui.btnOfRvSpin!.Node.ActiveSelf);

        Host.AdvanceSeconds(1.2);
        Host.Click(ui.btnOfFreeSpin.Node);
        Assert.Equal(WheelState.Start, ui.CurState);
        // The popup cannot be closed while the wheel turns; the button returns once the spin has
        // ended.
        Assert.False(ui.closeBtn!.Node.ActiveSelf);
        SpinToEnd(ui);
        Assert.False(ui.btnOfFreeSpin.Node.ActiveSelf);
        Assert.True(ui.btnOfRvSpin.Node.ActiveSelf);
        Assert.True(ui.closeBtn.Node.ActiveSelf);

        // Reporting the rewarded state directly starts the video spin without playing an ad.
        ui.OnRVStateChanged(E_AdState.REWARDED);
        SpinToEnd(ui);
        Assert.False(ui.btnOfFreeSpin.Node.ActiveSelf);
        Assert.False(ui.btnOfRvSpin.Node.ActiveSelf);
        // Clicks without spins left are ignored.
        ui.FreeSpinBtnClick();
        Assert.Equal(WheelState.None, ui.CurState);
    }

    [Fact]
    public void A_video_spin_while_the_free_spin_is_held_spends_the_free_spin_first()
    {
        var ui = Open();
        ui.OnRVStateChanged(E_AdState.REWARDED);
        // The counts go from (1, 1) to (0, 1): the reward triggers a spin, but the draw decides
        // which count pays for it.
        Assert.Equal((0, 1), (Data.freeSpinTime.Value, Data.rvSpinTime.Value));
        SpinToEnd(ui);
    }

    [Fact]
    public void A_spin_stops_with_the_drawn_slice_under_the_pointer()
    {
        var ui = Open();
        ui.FreeSpinBtnClick();
        // Waits only for the stop, unlike SpinToEnd, so the angle and the highlight are read
        // before the prize popups are dealt with.
        Host.RunUntil(() => ui.CurState == WheelState.None, 20, "the wheel to stop");
        var face = ui.node!.Rect.RotationZ;
        var slot = ui.signInAwardAngleItems[ui.currentSignInAwardId].Node.Rect.RotationZ;
        // The slice turns with the face, so its angle on screen is the sum of both. The double
        // remainder brings negative sums into 0 to 360: -90 becomes 270.
        var world = ((face + slot) % 360 + 360) % 360;
        // The pointer is at 0, which can be missed from both sides: 359.995 is only 0.005 degrees
        // off.
        Assert.True(world < 0.01f || world > 359.99f, $"stopped {world}° off the pointer");
        Assert.Same(ui.signInAwardAngleItems[ui.currentSignInAwardId].selectedSprite, ui.signInAwardAngleItems[ui.currentSignInAwardId].bg!.Sprite);
        SpinToEnd(ui);
    }

    /// <summary>
    /// Only -1 is rewritten, to -2, when the popup closes. The value has to be stored before the
    /// popup opens and is read back after it has gone.
    /// </summary>
    [Theory]
    [InlineData(-1, -2)]
    [InlineData(-2, -2)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void Closing_marks_a_just_finished_guide_and_leaves_other_values(int before, int after)
    {
        Runtime.Settings.SetInt(CommonConsts.SCRATCHERGUIDE_INDEX, before);
        var ui = Open();
        Host.AdvanceSeconds(1.2);
        Host.Click(ui.closeBtn!.Node);
        Host.AdvanceSeconds(1);
        Assert.Empty(UiPopupSystem.Instance.GetPopups(E_PopupType.SignInPop));
        Assert.Equal(after, Runtime.Settings.GetInt(CommonConsts.SCRATCHERGUIDE_INDEX, 0));
    }

    /// <summary>
    /// With spins left, guide -1 opens the popup even after the first week, while -2 opens it only
    /// within that week. Guide 0 does not open it, and neither does -2 when no spins are left.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true, true)]
    [InlineData(-2, 0, true, true)]
    [InlineData(0, 0, true, false)]
    [InlineData(-2, 604801, true, false)]
    [InlineData(-1, 604801, true, true)]
    [InlineData(-2, 0, false, false)]
    public void In_the_first_week_the_sign_in_opens_by_itself_once_a_card_picture_has_loaded(int guide, int firstLoginAgo, bool spinsLeft, bool opens)
    {
        Runtime.Settings.SetInt(CommonConsts.SCRATCHERGUIDE_INDEX, guide);
        if (firstLoginAgo > 0)
            UserComponent.Instance.firstLogin = DateSystem.NowStamp() - firstLoginAgo;
        if (!spinsLeft)
        {
            // The day's refill has to happen before the counts are cleared. Otherwise a later
            // InitAward would see a new day and put both back to 1.
            Data.InitAward();
            Data.freeSpinTime.Value = 0;
            Data.rvSpinTime.Value = 0;
        }
        var tab = new Node("Tab", UiSystem.Instance.GetCanvas(E_UIType.MainUI).Node);
        tab.Rect.Stretch();
        WheelTemplates.BuildSignInEntrance(tab);
        Host.Step(3);
        // Building the tab is not enough; the popup must wait for the picture event raised below.
        Assert.Empty(UiPopupSystem.Instance.GetPopups(E_PopupType.SignInPop));

        ScratcherEventSystem.OnRefreshImageOver?.Invoke();
        Host.Step(3);
        Assert.Equal(opens ? 1 : 0, UiPopupSystem.Instance.GetPopups(E_PopupType.SignInPop).Count);

        // At most once per creation of the tab.
        UiPopupSystem.Instance.ClosePopUI(E_PopupType.SignInPop);
        ScratcherEventSystem.OnRefreshImageOver?.Invoke();
        Host.Step(3);
        Assert.Empty(UiPopupSystem.Instance.GetPopups(E_PopupType.SignInPop));
    }

    [Fact]
    public void The_entrance_opens_the_sign_in_and_shows_its_badge_and_wobbles_only_while_a_spin_is_left()
    {
        var tab = new Node("Tab", UiSystem.Instance.GetCanvas(E_UIType.MainUI).Node);
        tab.Rect.Stretch();
        var entrance = WheelTemplates.BuildSignInEntrance(tab).GetComponent<SignInEntranceSystem>()!;
        var button = entrance.signInBtn!.Node.Rect;
        Host.Step(3);
        Assert.True(entrance.badge!.ActiveSelf);
        Host.AdvanceSeconds(0.6);
        // Compared at two decimals, so the button has to be visibly turned and not just off by
        // rounding.
        Assert.NotEqual(0, button.RotationZ, 2);
        Host.Click(entrance.signInBtn!.Node);
        Host.Step(2);
        Assert.Single(UiPopupSystem.Instance.GetPopups(E_PopupType.SignInPop));
        Data.freeSpinTime.Value = 0;
        Data.rvSpinTime.Value = 0;
        // No step runs between the two writes and this check, so the badge has to follow the
        // changed counts at once.
        Assert.False(entrance.badge.ActiveSelf);

        // Nothing left to collect: the button comes to rest and stays still.
        Host.AdvanceSeconds(1);
        Assert.Equal(0, button.RotationZ, 3);
        Data.freeSpinTime.Value = 1;
        Host.AdvanceSeconds(0.6);
        Assert.NotEqual(0, button.RotationZ, 2);
    }

    private SignInUI Open()
    {
        var node = UiPopupSystem.Instance.OpenPopUI(E_PopupType.SignInPop, E_UIType.PopupUI, true)!;
        // Lets the new popup run two steps before its component is used.
        Host.Step(2);
        return node.GetComponent<SignInUI>()!;
    }

    // Runs a spin out: stop, highlight, prize popup (closed at once), buttons back.
    private void SpinToEnd(SignInUI ui)
    {
        // The state returns to None when the wheel stops, but the buttons come back later, so both
        // conditions are needed.
        Host.RunUntil(() => ui.CurState == WheelState.None && ui.isBtnEnable, 20, "the sign-in spin to end");
        // Copied to a list first because closing a popup changes the collections being read.
        foreach (var node in UiPopupSystem.Instance.GetPopups(E_PopupType.RewardPop).Concat(UiPopupSystem.Instance.GetPopups(E_PopupType.TicketRewardPopup)).ToList())
            node.GetComponent<RewardBasePopup>()!.Close();
        while (UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop).Count > 0)
            UiPopupSystem.Instance.ClosePopUI(E_PopupType.AlertPop);
        Host.Step(2);
    }
}
