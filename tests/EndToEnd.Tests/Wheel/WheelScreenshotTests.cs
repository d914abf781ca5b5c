using Glimmer.Rewards;
using Glimmer.Wheel;
using Kivo.EndToEnd.Tests.Boot;
using Kivo.Engine;
using Kivo.Engine.Raylib.Testing;
using Orin.EventSystem;
using Orin.UiSystem;

namespace Kivo.EndToEnd.Tests.Wheel;

/// <summary>
/// The wheel tab and the daily sign-in in a real window (under Xvfb) after a guest login on the
/// embedded server, saved to artifacts/: at rest, mid-spin, the won slice, the multiplier look
/// the sign-in popup and the rules.
/// </summary>
public sealed class WheelScreenshotTests : EndToEndTest
{
    [Fact]
    public void TheWheelAtRestSpinningOnItsPrizeUnderAMultiplierAndTheSignInRenderInAWindow()
    {
        if (!WindowScene.DisplayAvailable)
            return; // ./test.sh runs this under Xvfb; without a display there is no window to draw in.

        using var window = new WindowScene(dataDirectory: DataDir);
        void StepUntil(Func<bool> condition, string what) => window.StepUntilReady(condition, what);

        window.StartAsGuest(Server);
        SignInEntranceSystem.Open();
        StepUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.SignInPop).Count == 1, "the sign-in popup");
        window.Step(80);
        window.SaveScreenshot("signin-popup.png");
        UiPopupSystem.Instance.ClosePopUI(E_PopupType.SignInPop);

        MainUiEventSystem.SwitchPage?.Invoke(Glimmer.MainUI.E_MainUIToggle.Spin);
        var page = UiSystem.Instance.GetUI(E_UIType.SpinWheelUI)!.GetComponent<SpinWheelUI>()!;
        var data = SpinWheelData.Shared!;
        StepUntil(() => data.freeSpinTime.Value == 1, "the day's free spin from the server");
        window.Step(40);
        window.SaveScreenshot("wheel-rest.png");
        page.ruleBtn!.OnClick.Invoke();
        window.Step(40);
        window.SaveScreenshot("wheel-rules.png");
        UiPopupSystem.Instance.ClosePopUI(E_PopupType.SpinRulePop);
        window.Step(2);

        page.OnCoinStartClick();
        window.Step(75);
        window.SaveScreenshot("wheel-spinning.png");
        StepUntil(() => page.CurState == WheelState.None, "the wheel to stop");
        window.Step(20);
        window.SaveScreenshot("wheel-won.png");
        StepUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.RewardPop).Count + UiPopupSystem.Instance.GetPopups(E_PopupType.TicketRewardPopup).Count > 0, "the prize popup");
        window.Step(90);
        window.SaveScreenshot("wheel-prize.png");
        foreach (var popup in UiPopupSystem.Instance.GetPopups(E_PopupType.RewardPop).Concat(UiPopupSystem.Instance.GetPopups(E_PopupType.TicketRewardPopup)).ToList())
            popup.GetComponent<RewardBasePopup>()!.Close();

        data.ChangeMul(3);
        window.Step(40);
        window.SaveScreenshot("wheel-multiplier.png");
        Assert.True(page.doubleStateChange!.doubleShowObjs[0]!.ActiveSelf);
    }
}
