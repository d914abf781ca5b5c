/*
 * Plays the desktop sign-in through its real dialog, with simulated clicks, typing and keys on a
 * headless host. A sign-in call returns an unfinished task; the test then steps frames until the
 * dialog is open, acts on it, and reads the result once the task has completed. The user id is
 * computed from the typed name, so the same name gives the same account. The signed-in user lives
 * in the settings, which the last test uses directly.
 */
using Glimmer.Systems;
using Kivo.Engine.Input;

namespace Kivo.Game.Tests.Account;

/// <summary>The desktop stand-in of the social sign-in: a name dialog that answers a stable user id.</summary>
public sealed class SocialLoginStandInTests : GameTest
{
    private const string DialogPath = "PopupUI_canvas/SocialLoginDialog";

    private static FBSystem Fb => FBSystem.Instance;

    [Fact]
    public void ANameTypedInTheDialogSignsInWithAStableIdAndTheGraphAnswersTheName()
    {
        var login = Fb.FBLoginAsync();
        var dialog = OpenDialog();
        // OK stays disabled until a name has been typed.
        Assert.False(dialog.buttonOK!.Interactable);

        Host.Click(dialog.inputName!.Node);
        // The odd spacing is deliberate: the id must match that of "lucky lou", while the name
        // given back later is "Lucky Lou", with single spaces and its capitals kept.
        Host.TypeText("  Lucky   Lou ");
        Host.Step();
        Assert.True(dialog.buttonOK.Interactable);
        Host.Click(dialog.buttonOK.Node);
        Host.Step(2);

        var result = Done(login);
        Assert.True(FBSystem.IsResultSucceed(result));
        Assert.Equal(DesktopSocialSdk.StableUserId("lucky lou"), result.Text("user_id"));
        // Sixteen digits, the first not zero.
        Assert.Matches("^[1-9][0-9]{15}$", result.Text("user_id"));
        Assert.True(Fb.IsLoggedIn);
        Assert.Null(Host.TryFind(DialogPath));

        var graph = Fb.APIAsync(LoginSystem.GraphNameQuery, FBHttpMethod.GET, null);
        Host.Step();
        Assert.Equal("Lucky Lou", Done(graph).Text("name"));
    }

    [Fact]
    public void AStandInUserGetsABuiltInAvatarNotAPictureFromTheSocialNetwork()
    {
        var login = LoginSystem.Instance.FBLogin();
        var dialog = OpenDialog();
        Host.Click(dialog.inputName!.Node);
        Host.TypeText("Ann");
        Host.Step();
        Host.Click(dialog.buttonOK!.Node);
        Host.RunUntil(() => login.IsCompleted, 5, "the sign-in");

        Assert.True(Finished(login));
        var avatar = LoginSystem.Instance.loginComponent.fbLoginComponent.avatar;
        // The avatar must parse as a built-in picture number, from 1 to AvatarCount, and not as a
        // picture address.
        Assert.True(Glimmer.Utils.KivoUtils.TryGetInnerAvatarNumber(avatar, out var number), avatar);
        Assert.InRange(number, 1, Glimmer.Kit.KitArt.AvatarCount);
        // A separate SDK object and the lower-case name lead to the same avatar, so the choice
        // follows from the id.
        Assert.Equal(avatar, new DesktopSocialSdk().AvatarReference(DesktopSocialSdk.StableUserId("ann")));
    }

    [Theory]
    [InlineData("buttonCancel")]
    [InlineData("buttonClose")]
    [InlineData("back")]
    public void CancellingGivesACancelledResultAndSignsNobodyIn(string button)
    {
        var login = Fb.FBLoginAsync();
        var dialog = OpenDialog();
        Host.Click(dialog.inputName!.Node);
        Host.TypeText("Someone");
        Host.Step();

        if (button == "back")
        {
            // The first back only leaves the name field.
            Host.PressBack();
            Assert.False(login.IsCompleted);
            // With the name field no longer active, the second back closes the dialog and counts
            // as a cancel.
            Host.PressBack();
        }
        else
        {
            Host.Click((button == "buttonCancel" ? dialog.buttonCancel! : dialog.buttonClose!).Node);
        }
        Host.Step(2);

        var result = Done(login);
        Assert.True(result.Cancelled);
        Assert.False(FBSystem.IsResultSucceed(result));
        Assert.False(Fb.IsLoggedIn);
        Assert.Null(Host.TryFind(DialogPath));
    }

    [Fact]
    public void EnterWithoutANameExplainsAndKeepsTheDialogOpen()
    {
        var login = Fb.FBLoginAsync();
        var dialog = OpenDialog();

        // Enter with no name must not finish the sign-in: the hint appears and the task stays
        // open, so the player can still type.
        Host.PressKeys(EditKeys.Enter);
        Host.Step();

        Assert.True(dialog.hint!.ActiveSelf);
        Assert.False(login.IsCompleted);
        Host.Click(dialog.inputName!.Node);
        Host.TypeText("Bo");
        // With a name typed, Enter does the work of the OK button.
        Host.PressKeys(EditKeys.Enter);
        Host.Step(2);
        Assert.Equal(DesktopSocialSdk.StableUserId("Bo"), Done(login).Text("user_id"));
    }

    /// <summary>
    /// Case, outer spaces, repeated spaces and tabs make no difference to the id.
    /// </summary>
    [Theory]
    [InlineData("Ann", "ann")]
    [InlineData(" Ann  Lee ", "ann lee")]
    [InlineData("ANN\tLEE", "Ann Lee")]
    public void TheIdDependsOnlyOnTheNameIgnoringCaseAndSpacing(string a, string b) =>
        Assert.Equal(DesktopSocialSdk.StableUserId(a), DesktopSocialSdk.StableUserId(b));

    [Fact]
    public void DifferentNamesAreDifferentAccountsAndSignOutForgetsTheUser()
    {
        Assert.NotEqual(DesktopSocialSdk.StableUserId("Ann"), DesktopSocialSdk.StableUserId("Anne"));
        // The control character is dropped, the line break and space become one space, and the end
        // is trimmed; the case is kept.
        Assert.Equal("A b", SocialLoginDialog.NormalizeName("\u0001A\n b "));
        Assert.Equal(SocialLoginDialog.MaxNameLength, SocialLoginDialog.NormalizeName(new string('x', 40)).Length);

        var sdk = new DesktopSocialSdk();
        // A stored user id is enough to count as logged in, so no dialog is needed here.
        Runtime.Settings.SetString(DesktopSocialSdk.UserIdKey, "1");
        Assert.True(sdk.IsLoggedIn);
        sdk.LogOut();
        Assert.False(sdk.IsLoggedIn);
        FBResult? graph = null;
        // The callback has to run before API returns, because the result is read on the next line
        // without stepping a frame.
        sdk.API("me?fields=name", FBHttpMethod.GET, r => graph = r, null);
        Assert.False(FBSystem.IsResultSucceed(graph!));
    }

    private static bool Finished(Task<bool> task) => task.GetAwaiter().GetResult();

    private static FBResult Done(Task<FBResult> task)
    {
        // Completion is checked first because GetResult would block on an open task, and no frames
        // run while the test thread waits.
        Assert.True(task.IsCompletedSuccessfully, $"the answer has not come ({task.Status})");
        return task.GetAwaiter().GetResult();
    }

    private SocialLoginDialog OpenDialog()
    {
        // The dialog is looked up only after 30 frames, which gives it time to open and settle.
        Host.Step(30);
        return Host.Find(DialogPath).GetComponent<SocialLoginDialog>()!;
    }
}
