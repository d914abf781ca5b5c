/*
 * Walks the first-run guide through its popups. StartGuide sets the trusted time, places the first
 * login the given number of seconds before it, and then adds the guide component. Tests raise
 * OnRefreshImageOver as if a card had just been shown, close popups through their own component,
 * and step the host so the guide can react. Progress is read from GuideUiSystem.Step, the popup
 * counts and the saved index.
 */
using Glimmer.Components;
using Glimmer.Consts;
using Glimmer.Guide;
using Kivo.Game.Tests.Server;
using Orin.DateSystem;
using Orin.EventSystem;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Settings;

/// <summary>The first-run guide's steps over the scratch page.</summary>
public sealed class GuideTests : ServerTestBase
{
    private static int Shown(E_PopupType id) => UiPopupSystem.Instance.GetPopups(id).Count;

    private GuideUiSystem StartGuide(double secondsSinceFirstLogin)
    {
        SetTrustedTime(new DateTime(2026, 3, 4, 9, 0, 0, DateTimeKind.Utc));
        UserComponent.Instance.firstLogin = DateSystem.NowStamp() - (int)secondsSinceFirstLogin;
        var node = new Kivo.Engine.Node("GuideHost");
        var guide = node.AddComponent<GuideUiSystem>();
        Host.Step(2);
        return guide;
    }

    private void Close(E_PopupType id)
    {
        UiPopupSystem.Instance.GetPopups(id)[0].GetComponent<GuidePopUI>()!.Close();
        Host.Step(2);
    }

    [Fact]
    public void A_new_player_goes_through_the_three_steps_as_cards_are_shown_and_the_guide_ends_at_minus_one()
    {
        StartGuide(3600);
        Assert.Equal(0, Shown(E_PopupType.GuideOnePop));

        ScratcherEventSystem.OnRefreshImageOver?.Invoke();
        Host.Step(2);
        Assert.Equal(1, Shown(E_PopupType.GuideOnePop));

        Close(E_PopupType.GuideOnePop);
        // Closing the first popup opens the second at once, whereas closing the second just moves
        // the step to 2; the third waits for the next card.
        Assert.Equal((1, 0, 1), (GuideUiSystem.Step, Shown(E_PopupType.GuideOnePop), Shown(E_PopupType.GuideTwoPop)));
        Close(E_PopupType.GuideTwoPop);
        Assert.Equal((2, 0), (GuideUiSystem.Step, Shown(E_PopupType.GuideThreePop)));

        ScratcherEventSystem.OnRefreshImageOver?.Invoke();
        Host.Step(2);
        Assert.Equal(1, Shown(E_PopupType.GuideThreePop));
        Close(E_PopupType.GuideThreePop);
        // The end is saved as -1, and the further card below must then open nothing.
        Assert.Equal(-1, Runtime.Settings.GetInt(CommonConsts.SCRATCHERGUIDE_INDEX));

        ScratcherEventSystem.OnRefreshImageOver?.Invoke();
        Host.Step(2);
        Assert.Equal(0, Shown(E_PopupType.GuideOnePop) + Shown(E_PopupType.GuideTwoPop) + Shown(E_PopupType.GuideThreePop));
    }

    [Fact]
    public void A_player_past_the_first_day_gets_minus_two_and_no_guide()
    {
        // One second more than a day of 86400 s, so the player falls just outside the guide's
        // period.
        StartGuide(86401);
        ScratcherEventSystem.OnRefreshImageOver?.Invoke();
        Host.Step(2);
        Assert.Equal(-2, GuideUiSystem.Step);
        Assert.Equal(0, Shown(E_PopupType.GuideOnePop));
    }

    [Fact]
    public void A_restart_in_the_middle_of_the_guide_shows_the_step_it_stopped_at()
    {
        // Saved before the guide component is added, as after a restart. Steps count from 0, so 1
        // means the second popup.
        Runtime.Settings.SetInt(CommonConsts.SCRATCHERGUIDE_INDEX, 1);
        StartGuide(60);
        ScratcherEventSystem.OnRefreshImageOver?.Invoke();
        Host.Step(2);
        Assert.Equal((0, 1), (Shown(E_PopupType.GuideOnePop), Shown(E_PopupType.GuideTwoPop)));
    }
}
