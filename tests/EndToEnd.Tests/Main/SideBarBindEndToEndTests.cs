/*
 * Runs the game twice on one data directory and one server, so the second run sees only what the
 * first one saved. The first logs in as a guest and binds through the dialog. The second must
 * reach the main screen by itself, as the same player.
 */
using Glimmer.Components;
using Glimmer.MainUI;
using Glimmer.Systems;
using Kivo.EndToEnd.Tests.Boot;

namespace Kivo.EndToEnd.Tests.Main;

/// <summary>A guest binds Facebook from the side bar through the sign-in stand-in and the real server.</summary>
public sealed class SideBarBindEndToEndTests : EndToEndTest
{
    private const string Bar = "SideBarUI_canvas/SideBarUI";
    private const string Dialog = "PopupUI_canvas/SocialLoginDialog";

    [Fact]
    public void ABoundGuestKeepsItsPlayerAndIsNoLongerOfferedTheBind()
    {
        int playerId;
        // The block ends the first run before the second one starts on the same directory.
        using (var run = new GameRun(DataDir, Server))
        {
            run.StepUntil(() => run.Host.TryFind("LoginUI_canvas/LoginUI") is not null, "the login screen");
            run.Host.Step(5);
            run.ClickWhenReady(run.Host.Find("LoginUI_canvas/LoginUI").GetComponent<LoginUI>()!.buttonGuest!.Node, "the guest button");
            run.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen");
            // Remembered outside the block, since both the bind and the restart must keep this id.
            playerId = UserComponent.Instance.id;
            // The scratch tab catches touches while its first card comes in.
            run.StepUntil(() => run.Host.TryFind("MainUI_canvas/ScratcherGuard") is not { ActiveInHierarchy: true }, "the first card");

            run.ClickWhenReady("MainUI_canvas/MainUI/TopBar/buttonSide");
            run.Host.AdvanceSeconds(0.5);
            var bar = run.Host.Find(Bar).GetComponent<SideBarUI>()!;
            // The offer must be visible first, or its absence after the bind would prove nothing.
            Assert.True(bar.bindFB!.ActiveSelf);
            run.ClickWhenReady(Bar + "/rectSidebar/Menu/bindFB/buttonBindFB");
            run.StepUntil(() => run.Host.TryFind(Dialog) is not null, "the sign-in dialog");
            var dialog = run.Host.Find(Dialog).GetComponent<SocialLoginDialog>()!;
            run.Host.Step(30);
            run.ClickWhenReady(dialog.inputName!.Node, "the name field");
            run.Host.TypeText("Bea Binder");
            run.Host.Step();
            run.ClickWhenReady(dialog.buttonOK!.Node, "the OK button");
            run.StepUntil(() => !bar.m_IsBinding, "the bind to end");

            Assert.False(bar.bindFB.ActiveSelf);
            // The name was typed as Bea Binder, yet the id matches the lower-case form, so letter
            // case does not change the user.
            Assert.Equal(DesktopSocialSdk.StableUserId("bea binder"), LoginSystem.Instance.LocalFBId);
            Assert.False(LoginSystem.Instance.LastGuestLogin);
            Assert.Equal(playerId, UserComponent.Instance.id);
        }

        using (var again = new GameRun(DataDir, Server))
        {
            // Checked on every frame, because a login screen that showed briefly and went away
            // would be missed at the end.
            again.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen of the second run",
                eachFrame: () => Assert.Null(again.Host.TryFind("LoginUI_canvas/LoginUI")));
            // The account type comes back as bound, although this run never opened the dialog.
            Assert.Equal(AccountType.FaceBook, UserComponent.Instance.accountType);
            Assert.Equal(playerId, UserComponent.Instance.id);
        }
    }
}
