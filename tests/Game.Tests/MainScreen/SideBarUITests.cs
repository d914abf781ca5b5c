/*
 * Opens the side bar, alone or over the main screen, and checks its profile, its menu entries and
 * the ways it closes. Opening and closing are animated, so most tests let 0.45 s pass before they
 * click and 0.5 s before they expect the bar to be gone. BarOpen therefore stays true for a while
 * after a closing click. The bind test swaps in a PendingSocialSdk to hold a sign-in open between
 * two presses.
 */
using Glimmer.Components;
using Glimmer.MainUI;
using Glimmer.Systems;
using Kivo.Engine;
using Orin.UiSystem;

namespace Kivo.Game.Tests.MainScreen;

public sealed class SideBarUITests : MainScreenTestBase
{
    private const string Bar = "SideBarUI_canvas/SideBarUI";

    private SideBarUI OpenBar()
    {
        // The profile is filled in before the bar opens, so that its labels have values to show.
        var user = UserComponent.Instance;
        user.id = 100234;
        user.userName = "Lucky Lin";
        var node = UiSystem.Instance.OpenUI(E_UIType.SideBarUI, false)!;
        Host.Step();
        return node.GetComponent<SideBarUI>()!;
    }

    /// <summary>
    /// True only for a bar that exists and is not destroyed; a null result from GetUI counts as
    /// closed.
    /// </summary>
    private static bool BarOpen => UiSystem.Instance.GetUI(E_UIType.SideBarUI) is { IsDestroyed: false };

    [Fact]
    public void The_bar_slides_in_over_a_dimmed_screen_with_the_profile()
    {
        var bar = OpenBar();
        // Read from a freshly built bar that is never opened, because the open one is already
        // fading in and its alpha is not the final one.
        var resting = SideBarUITemplate.Build().GetComponent<SideBarUI>()!.blackBG!.Alpha;
        Assert.True(bar.blackBG!.Alpha < resting);
        Host.AdvanceSeconds(0.45);
        Assert.Equal(SideBarUITemplate.PanelWidth, bar.rectSidebar!.AnchoredPosition.X, 2);
        Assert.Equal(resting, bar.blackBG.Alpha, 3);
        Assert.Equal("ID:100234", bar.textUserId!.Value);
        Assert.Equal("Lucky Lin", bar.textName!.Value);
        Assert.True(bar.bindFB!.ActiveSelf);
    }

    [Fact]
    public void A_bound_player_is_not_offered_the_bind()
    {
        // Has to be set before the bar opens, as the bind entry is checked right afterwards.
        LoginSystem.Instance.LocalFBId = "fb-777";
        var bar = OpenBar();
        Assert.False(bar.bindFB!.ActiveSelf);
    }

    [Theory]
    [InlineData("buttonLotto", E_MainUIToggle.Lotto)]
    [InlineData("buttonRaffle", E_MainUIToggle.Raffle)]
    [InlineData("buttonSpin", E_MainUIToggle.Spin)]
    [InlineData("buttonReward", E_MainUIToggle.Rewards)]
    public void A_tab_entry_switches_the_main_screen_and_closes_the_bar(string button, E_MainUIToggle tab)
    {
        OpenMain();
        OpenBar();
        Host.AdvanceSeconds(0.45);
        Host.Click(Bar + "/rectSidebar/Menu/" + button);
        Assert.Same(Main.centerViews[tab], Main.m_currentPage);
        // The page changes at once while the bar is still sliding out, so both states are checked
        // before time moves on.
        Assert.True(BarOpen);
        Host.AdvanceSeconds(0.5);
        Assert.False(BarOpen);
    }

    [Fact]
    public void The_back_key_and_the_backdrop_close_the_bar()
    {
        OpenBar();
        Host.AdvanceSeconds(0.45);
        Host.PressBack();
        Host.AdvanceSeconds(0.5);
        Assert.False(BarOpen);

        OpenBar();
        Host.AdvanceSeconds(0.45);
        // A stroke whose two points are equal acts as a tap, placed beside the panel so that it
        // lands on the backdrop.
        Host.DragStroke([new System.Numerics.Vector2(690, 640), new System.Numerics.Vector2(690, 640)]);
        Host.AdvanceSeconds(0.5);
        Assert.False(BarOpen);
    }

    [Fact]
    public void The_rank_list_opens_over_the_bar_which_stays_beneath_it()
    {
        // An empty full-size node is enough, since only the stacking of the two views matters
        // here.
        Runtime.Resources.RegisterTemplate(UiSystemComponent.UI_PATH + E_UIType.RankListUI, () =>
        {
            var node = new Node("RankListUI");
            node.Rect.Stretch();
            return node;
        });
        OpenBar();
        Host.AdvanceSeconds(0.45);
        Host.Click(Bar + "/rectSidebar/Menu/buttonLeaderBord");
        Host.Step();
        Assert.NotNull(UiSystem.Instance.GetUI(E_UIType.RankListUI));
        Assert.True(BarOpen);

        UiSystem.Instance.CloseUI(E_UIType.RankListUI);
        // Waits twice as long as the bar needs to close elsewhere, so a delayed close would be
        // noticed.
        Host.AdvanceSeconds(1);
        Assert.True(BarOpen);
    }

    [Fact]
    public void Pressing_bind_twice_starts_one_bind_and_a_failed_bind_says_so()
    {
        var social = new PendingSocialSdk();
        FBSystem.Instance.Sdk = social;
        var bar = OpenBar();
        Host.AdvanceSeconds(0.45);
        Host.Click(Bar + "/rectSidebar/Menu/bindFB/buttonBindFB");
        Host.AdvanceSeconds(0.6);
        // The first sign-in is still unanswered, so this press must not start another and Logins
        // stays at 1.
        Host.Click(Bar + "/rectSidebar/Menu/bindFB/buttonBindFB");
        Host.Step();
        Assert.Equal(1, social.Logins);
        Assert.True(bar.m_IsBinding);

        // A cancelled sign-in counts as a failed bind: the binding state ends, one alert appears
        // and the bind entry stays on offer.
        social.Answer(FBResult.CancelledResult);
        Host.Step(2);
        Assert.False(bar.m_IsBinding);
        Assert.Single(UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop));
        var alert = UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop)[0].GetComponent<AlertPop>()!;
        Assert.Equal(SideBarUI.BindFailed, alert.textDescription!.Value);
        Assert.Equal("", LoginSystem.Instance.LocalFBId);
        Assert.True(bar.bindFB!.ActiveSelf);
    }
}
