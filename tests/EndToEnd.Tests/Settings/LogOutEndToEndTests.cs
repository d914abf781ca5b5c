/*
 * Takes one game run through a guest login, a Facebook login and a second guest login, with a
 * log-out between them, and checks that each account sees its own id, coins and scratch card. The
 * guest is marked first with a coin payment and a card page of 7, and those marks are looked for
 * after each switch. LogOut and Pay step the run until the client reaches the state they wait for,
 * so they need a logged-in account. ServerCoins reads the stored balance from the database, apart
 * from what the client shows.
 */
using Glimmer.Components;
using Glimmer.Scratcher;
using Glimmer.Systems;
using Glimmer.Utils;
using Kivo.EndToEnd.Tests.Boot;
using Orin.UiSystem;

namespace Kivo.EndToEnd.Tests.Settings;

/// <summary>Logging out from the settings and in again, across the two account kinds, on the real server.</summary>
public sealed class LogOutEndToEndTests : EndToEndTest
{
    private const string LoginScreen = "LoginUI_canvas/LoginUI";
    private const string Dialog = "PopupUI_canvas/SocialLoginDialog";

    private static UserComponent User => UserComponent.Instance;

    [Fact]
    public void Guest_then_facebook_then_guest_again_each_sees_only_its_own_balances_and_card()
    {
        using var run = new GameRun(DataDir, Server);
        run.StepUntil(() => run.Host.TryFind(LoginScreen) is not null, "the login screen");
        run.ClickWhenReady(run.Host.Find(LoginScreen).GetComponent<LoginUI>()!.buttonGuest!.Node, "the guest button");
        run.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen");
        var guestId = User.id;
        Pay(run, 1_234);
        var guestCoins = User.coin.Value;
        var card = ScratcherSystemUtil.GetScratcherComponent();
        card.countData.currentPage.Value = 7;
        // Saved before the log-out because the last check expects to read page 7 back after
        // another account has been loaded in between.
        DataAssetSystem.Instance!.SaveScriptableData(card, "");

        LogOut(run);
        run.ClickWhenReady(run.Host.Find(LoginScreen).GetComponent<LoginUI>()!.buttonFaceBook!.Node, "the Facebook button");
        run.StepUntil(() => run.Host.TryFind(Dialog) is not null, "the sign-in dialog");
        var dialog = run.Host.Find(Dialog).GetComponent<SocialLoginDialog>()!;
        run.Host.Step(30);
        run.ClickWhenReady(dialog.inputName!.Node, "the name field");
        run.Host.TypeText("Switch Tester");
        run.Host.Step();
        run.ClickWhenReady(dialog.buttonOK!.Node, "the OK button");
        run.StepUntil(() => MainScreenOf(AccountType.FaceBook), "the Facebook account's main screen");
        var facebookId = User.id;
        Assert.NotEqual(guestId, facebookId);
        Assert.Equal(ServerCoins(facebookId), User.coin.Value);
        Assert.NotEqual(7, ScratcherSystemUtil.GetScratcherComponent().countData.currentPage.Value);
        // Changes the second account's balance too, so a payment that reached the guest would
        // break the guestCoins check below.
        Pay(run, 55);

        LogOut(run);
        run.ClickWhenReady(run.Host.Find(LoginScreen).GetComponent<LoginUI>()!.buttonGuest!.Node, "the guest button");
        run.StepUntil(() => MainScreenOf(AccountType.Guest), "the guest's main screen again");
        Assert.Equal(guestId, User.id);
        Assert.Equal(guestCoins, User.coin.Value);
        Assert.Equal(ServerCoins(guestId), User.coin.Value);
        Assert.Equal(7, ScratcherSystemUtil.GetScratcherComponent().countData.currentPage.Value);
        Assert.Null(run.Host.TryFind(LoginScreen));
    }

    /// <summary>
    /// After a switch, readiness alone does not tell whose screen is up, so the account kind must
    /// match, MainUI must exist and LoginUI must be gone, all in the same step.
    /// </summary>
    private static bool MainScreenOf(AccountType kind) =>
        User.IsLoggedIn && User.accountType == kind && UiSystem.Instance.GetUI(E_UIType.MainUI) is not null && KivoGame.IsMainScreenReady
        && UiSystem.Instance.GetUI(E_UIType.LoginUI) is null;

    private static void LogOut(GameRun run)
    {
        var settings = UiSystem.Instance.OpenUI(E_UIType.SettingUI, true)!.GetComponent<SettingUI>()!;
        run.Host.Step(40);
        run.ClickWhenReady(settings.logOutButton!.Node, "the log-out button");
        run.StepUntil(() => run.Host.TryFind(LoginScreen) is not null && UiSystem.Instance.GetUI(E_UIType.MainUI) is null, "the login screen after the log-out");
        Assert.False(User.IsLoggedIn);
        Assert.Null(UiSystem.Instance.GetUI(E_UIType.MainUI));
    }

    private static void Pay(GameRun run, int coins)
    {
        var before = User.coin.Value;
        var change = AsyncUserMoneySystem.Instance!.TryChangeCoinAsync(coins);
        run.StepUntil(() => change.IsCompleted, "the coin change");
        // A failed task also counts as completed. GetResult rethrows its exception here, before
        // the balance is compared.
        change.GetAwaiter().GetResult();
        Assert.Equal(before + coins, User.coin.Value);
    }

    /// <summary>
    /// Task.Run keeps the query's continuations off the caller's synchronization context, so
    /// blocking on the result cannot deadlock there.
    /// </summary>
    private long ServerCoins(long playerId) =>
        Task.Run(() => Server.Store.ReadAsync(db => db.ScalarAsync<long>("SELECT coins FROM players WHERE id = @p", CancellationToken.None, ("@p", playerId)),
            CancellationToken.None)).GetAwaiter().GetResult();
}
