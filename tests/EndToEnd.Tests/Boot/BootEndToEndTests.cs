/*
 * Drives whole boots frame by frame and checks what the player would see: login, loading bar, main
 * screen, network overlay, refusal and retry. Each test builds a GameRun over DataDir and steps it
 * until a named condition holds, often with a check on each frame along the way. Tests about a
 * saved login dispose a first run and build a second over the same DataDir, which is how the login
 * carries over. User, the boot timeline and the log event are reached through statics, so tests
 * that set or subscribe to one undo it in a finally block.
 */
using System.Globalization;
using Glimmer.Components;
using Glimmer.MainUI;
using Glimmer.Systems;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;

namespace Kivo.EndToEnd.Tests.Boot;

/// <summary>The whole game booting headless against the real game server on loopback.</summary>
public sealed class BootEndToEndTests : EndToEndTest
{
    private const string LoginScreen = "LoginUI_canvas/LoginUI";
    private const string Dialog = "PopupUI_canvas/SocialLoginDialog";

    /// <summary>
    /// Looked up again at each use, so no test holds on to an instance taken during an earlier run.
    /// </summary>
    private static UserComponent User => UserComponent.Instance;

    [Fact]
    public void AFreshGuestSeesTheLoginScreenAfterTheBarFillsAndTheNextRunLogsInByItself()
    {
        long coins;
        float cash;
        using (var run = new GameRun(DataDir, Server))
        {
            // Keeps the last values the loading screen showed, because the screen itself may be
            // gone once the wait ends.
            var bar = 0f;
            var text = "";
            run.StepUntil(() => run.Host.TryFind(LoginScreen) is not null, "the login screen", eachFrame: () =>
            {
                if (run.Host.TryFind("LoadingUI_canvas/LoadingUI") is { } loading)
                {
                    var view = loading.GetComponent<LoadingUI>()!;
                    bar = view.progressSlider!.Value;
                    text = view.textProgress!.Value;
                }
            });
            Assert.Equal(1f, bar);
            Assert.Equal("100.00%", text);
            Assert.False(User.IsLoggedIn);

            run.ClickWhenReady(LoginView(run).buttonGuest!.Node, "the guest button");
            run.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen");
            Assert.Null(run.Host.TryFind(LoginScreen));
            Assert.Null(run.Host.TryFind("LoadingUI_canvas"));
            Assert.Equal(AccountType.Guest, User.accountType);
            Assert.True(User.id > 0);

            // A win paid through the server; the balances shown are the server's answers.
            var money = AsyncUserMoneySystem.Instance!;
            // The starting balance is not assumed: only the difference counts, so a start of 1000
            // must end at 1250.
            var before = User.coin.Value;
            Run(run, money.TryChangeCoinAsync(250));
            Run(run, money.TryChangeCashAsync(0.5f));
            Assert.Equal(before + 250, User.coin.Value);
            // Copied out before the run is disposed, because the second run has to show the same
            // amounts.
            coins = User.coin.Value;
            cash = User.money.Value;
            run.Host.Step(2);
            AssertTopBarShows(run, coins, cash);
        }

        using (var again = new GameRun(DataDir, Server))
        {
            // Asserting in each frame catches a login screen that only flashes up; a check after
            // the wait would miss it.
            again.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen of the second run",
                eachFrame: () => Assert.Null(again.Host.TryFind(LoginScreen)));
            Assert.Equal(AccountType.Guest, User.accountType);
            Assert.Equal(coins, User.coin.Value);
            Assert.Equal(cash, User.money.Value);
            again.Host.Step();
            AssertTopBarShows(again, coins, cash);
        }
    }

    /// <summary>
    /// The first run serves only to save a guest login. The second is the one measured, both by
    /// sampling the screens in each frame and by the steps the boot records on its timeline.
    /// </summary>
    [Fact]
    public void WithASavedLoginTheCallsAndTheMainScreenAreMadeWhileTheBarFillsAndTheScreenShowsWholeWhenItIsFull()
    {
        using (var run = new GameRun(DataDir, Server))
        {
            run.StepUntil(() => run.Host.TryFind(LoginScreen) is not null, "the login screen");
            run.ClickWhenReady(LoginView(run).buttonGuest!.Node, "the guest button");
            run.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen");
        }

        using var again = new GameRun(DataDir, Server);
        // The boot's own account, on the game clock of the stepped frames.
        var boot = Kivo.Engine.Hosting.BootTimeline.Current = new Kivo.Engine.Hosting.BootTimeline(() => again.Runtime.Time.RealtimeSinceStartup * 1000);
        try
        {
            var bars = new List<float>();
            var pagesUnderTheBar = 0;
            // Null until the main screen is first seen without the loading screen. Setting it ends
            // the sampling of the bar and makes the first-frame checks run once.
            MainUISystem? shownWith = null;
            again.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen of the second run", eachFrame: () =>
            {
                var main = again.Host.TryFind("MainUI_canvas/MainUI");
                if (Loading(again) is { } loading && shownWith is null)
                    bars.Add(loading.progressSlider!.Value);
                if (main is { ActiveInHierarchy: false })
                {
                    // Built under the loading screen, but nothing of it runs or draws yet.
                    Assert.NotNull(Loading(again));
                    // Keeps the largest page count seen while the main screen was hidden, so the
                    // check after the wait can tell that all pages were built before it showed.
                    pagesUnderTheBar = Math.Max(pagesUnderTheBar, main.GetComponent<MainUISystem>()!.centerViews.Count);
                }
                else if (main is not null && shownWith is null && Loading(again) is null)
                {
                    // Its first frame on screen comes after a full bar, with every page there and started.
                    shownWith = main.GetComponent<MainUISystem>()!;
                    // The loading screen is gone in this frame, so the last entry comes from an
                    // earlier one: the bar's final visible value.
                    Assert.Equal(1f, bars[^1]);
                    Assert.Equal(MainUISystem.PageViews.Length, shownWith.centerViews.Count);
                    Assert.All(shownWith.centerViews.Values, page => Assert.True(page.Node.ActiveInHierarchy));
                    Assert.NotNull(shownWith.m_currentPage);
                }
            });
            var steps = boot.Steps;
            // Assert.Single fails on a missing step and also on one recorded twice.
            var fill = Assert.Single(steps, s => s.Name == "loading bar fill");
            Assert.True(fill.Pacing);
            foreach (var name in new[] { "server time", "login", "account records", "balances and tasks", "main screen, built hidden while the bar fills" })
            {
                var step = Assert.Single(steps, s => s.Name == name);
                // Only the start has to fall within the fill; a step may end later. With a fill
                // from 200 to 1800 ms, a start at 300 passes and one at 1900 fails.
                Assert.InRange(step.StartMs, fill.StartMs, fill.EndMs);
            }
            Assert.Equal(MainUISystem.PageViews.Length, pagesUnderTheBar);
            // The bar filled in steps to its end, and only then did the main screen show.
            Assert.Equal(1f, bars[^1]);
            // Counts sampled frames strictly between empty and full, so at least 31 are needed; a
            // bar that jumped from 0 to 1 would give none.
            Assert.True(bars.Count(b => b is > 0 and < 1) > 30, $"the bar showed {bars.Count(b => b is > 0 and < 1)} steps between empty and full");
            Assert.True(Assert.Single(steps, s => s.Name == "main screen").StartMs >= fill.EndMs);
            Assert.NotNull(shownWith);

            // The raffle page took the load the boot started beside the bar.
            var raffle = again.Host.Find("MainUI_canvas/MainUI").GetComponentInChildren<Glimmer.Raffle.RaffleUI>()!;
            again.StepUntil(() => raffle.m_Initialized, "the raffle page's cards");
        }
        finally
        {
            // The timeline's clock reads this run's time, so it must not stay current for runs
            // that come after.
            Kivo.Engine.Hosting.BootTimeline.Current = null;
        }
    }

    /// <summary>
    /// Signs in once through the dialog, then expects a second run to reach the same account, name
    /// and id with neither the login screen nor the dialog appearing in any frame.
    /// </summary>
    [Fact]
    public void ASavedFacebookLoginLogsInAgainWithoutAnyDialog()
    {
        string fbId;
        using (var run = new GameRun(DataDir, Server))
        {
            run.StepUntil(() => run.Host.TryFind(LoginScreen) is not null, "the login screen");
            run.ClickWhenReady(LoginView(run).buttonFaceBook!.Node, "the Facebook button");
            run.StepUntil(() => run.Host.TryFind(Dialog) is not null, "the sign-in dialog");
            var dialog = run.Host.Find(Dialog).GetComponent<SocialLoginDialog>()!;
            run.Host.Step(30);
            run.ClickWhenReady(dialog.inputName!.Node, "the name field");
            // The doubled inner space and the trailing one are deliberate: the account must end up
            // as "Ann Example", with the id that belongs to the lower-case "ann example".
            run.Host.TypeText("Ann  Example ");
            run.Host.Step();
            run.ClickWhenReady(dialog.buttonOK!.Node, "the OK button");
            run.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen");

            Assert.Equal(AccountType.FaceBook, User.accountType);
            Assert.Equal("Ann Example", User.userName);
            fbId = LoginSystem.Instance.LocalFBId;
            Assert.Equal(DesktopSocialSdk.StableUserId("ann example"), fbId);
        }

        using (var again = new GameRun(DataDir, Server))
        {
            again.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen of the second run", eachFrame: () =>
            {
                Assert.Null(again.Host.TryFind(LoginScreen));
                Assert.Null(again.Host.TryFind(Dialog));
            });
            Assert.Equal(AccountType.FaceBook, User.accountType);
            Assert.Equal("Ann Example", User.userName);
            Assert.Equal(fbId, LoginSystem.Instance.LocalFBId);
        }
    }

    [Fact]
    public void StoppingTheServerBringsUpTheOverlayWithinTenSecondsAndStartingItAgainHidesIt()
    {
        using var run = new GameRun(DataDir, Server);
        run.StepUntil(() => run.Host.TryFind(LoginScreen) is not null, "the login screen");
        run.ClickWhenReady(LoginView(run).buttonGuest!.Node, "the guest button");
        run.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen");
        // Three quiet seconds without the overlay show that the one awaited below comes from
        // stopping the server.
        run.Host.AdvanceSeconds(3);
        Assert.False(BlockUI.IsShowing());

        Server.Stop();
        var stoppedAt = run.Runtime.Time.RealtimeSinceStartup;
        run.StepUntil(BlockUI.IsShowing, "the blocking overlay");
        // Measured on the game's clock, not the wall clock, so a slow machine does not stretch it.
        // The limit leaves 0.05 s beyond the ten seconds.
        Assert.InRange(run.Runtime.Time.RealtimeSinceStartup - stoppedAt, 0, 10.05);
        // Longer than the ten seconds between two looks of the network watch, so the overlay must
        // also outlast a repeated failure.
        run.Host.AdvanceSeconds(15);
        Assert.True(BlockUI.IsShowing());

        Server.Start();
        run.StepUntil(() => !BlockUI.IsShowing(), "the overlay to go");
        Assert.True(KivoGame.IsMainScreenReady);
    }

    /// <summary>
    /// HK is refused by country alone, while lower-case hk gets through, so the case of the code
    /// matters. US is refused only because the remote flag is set. A null block writes no remote
    /// config at all.
    /// </summary>
    [Theory]
    [InlineData("HK", null, true)]
    [InlineData("hk", null, false)]
    [InlineData("US", "1", true)]
    public void TheDesktopSimulatorsCountryAndRemoteBlockFlagDecideTheRefusal(string country, string? block, bool refused)
    {
        // Written before the run is built, so the boot finds it. Doubled braces are the holes in
        // this raw string and single ones are literal, giving {"SDK_COUNTRY_CODE":"HK"}; the flag
        // below goes in unquoted, as the number 1.
        File.WriteAllText(Path.Combine(DataDir, "prefs.json"), $$"""{"SDK_COUNTRY_CODE":"{{country}}"}""");
        if (block is not null)
        {
            Directory.CreateDirectory(Path.Combine(DataDir, "sdk"));
            File.WriteAllText(Path.Combine(DataDir, "sdk", "remote-config.json"), $$"""{"is_block_user":{{block}}}""");
        }

        using var run = new GameRun(DataDir, Server);
        // Ends on either outcome, so a wrong one fails at the assertion below instead of running
        // out the wait.
        run.StepUntil(() => run.Host.TryFind(LoginScreen) is not null
            || Orin.UiSystem.UiPopupSystem.Instance.GetPopups(Orin.UiSystem.E_PopupType.InValidPlayerPop).Count > 0, "the login screen or the refusal");

        Assert.Equal(refused, run.Host.TryFind(LoginScreen) is null);
    }

    [Fact]
    public void WithTheServerDownTheLoadingRunFailsIntoRetryAndRetryWorksOnceItIsBack()
    {
        Server.Stop();
        var failures = 0;
        void Count(Kivo.Engine.LogLevel level, string line)
        {
            // The increment is atomic, so the count holds even when log lines arrive from other
            // threads.
            if (line.StartsWith("Loading error : ", StringComparison.Ordinal))
                Interlocked.Increment(ref failures);
        }
        Kivo.Engine.Log.Written += Count;
        try
        {
            // The server is down here, so the run gets the client settings it last handed out
            // instead of the server itself.
            using var run = new GameRun(DataDir, Server.LastClientSettings!);
            run.StepUntil(() => Loading(run)?.retry?.ActiveSelf == true, "the retry state");
            Assert.False(Loading(run)!.loading!.ActiveSelf);
            Assert.Equal(1, failures);
            // The failure stopped the bar that had begun to fill beside the calls.
            var stoppedAt = Loading(run)!.progressSlider!.Value;
            // The comparison is exact, so any movement of the bar during these 1.5 seconds fails
            // the test.
            run.Host.AdvanceSeconds(1.5);
            Assert.Equal(stoppedAt, Loading(run)!.progressSlider!.Value);
            Assert.False(Loading(run)!.m_loadingFinish);

            // Pressed while the server is still down, the run fails again and stays retryable. The
            // network watch looks every 10 s: once it has seen the server gone, its overlay keeps
            // the button out of reach until the server is back, so on a slow run there is no press
            // to make while it is down.
            run.Host.AdvanceSeconds(1);
            var retry = Loading(run)!.buttonRetry!.Node;
            run.StepUntil(() => run.Host.IsClickable(retry) || BlockUI.IsShowing(), "the retry button to take a click, or the network watch's overlay");
            // Read once, with no frame stepped since the wait, so the branch taken and the failure
            // count expected at the end rest on the same answer.
            var pressedWhileDown = run.Host.IsClickable(retry);
            if (pressedWhileDown)
            {
                run.Host.Click(retry);
                // The retry state may still be showing from the first failure just after the
                // click; the count of 2 is what proves a second one.
                run.StepUntil(() => failures == 2 && Loading(run)!.retry!.ActiveSelf, "the retry state again");
            }
            else
            {
                Assert.False(run.Host.IsClickable(retry));
            }

            Server.Start();
            // The overlay would still swallow the click, so the network watch has to see the
            // server again before the button is pressed.
            run.StepUntil(GameMode.IsNetworkReachable, "the server to answer the network watch");
            run.Host.AdvanceSeconds(0.6);
            run.ClickWhenReady(Loading(run)!.buttonRetry!.Node, "the retry button");
            run.StepUntil(() => run.Host.TryFind(LoginScreen) is not null, "the login screen");
            // The successful retry must add no failure: 2 when the button was pressed while the
            // server was down, otherwise 1.
            Assert.Equal(pressedWhileDown ? 2 : 1, failures);
        }
        finally
        {
            Kivo.Engine.Log.Written -= Count;
        }
    }

    // The balances the server answered, as the main screen's top bar shows them.
    private static void AssertTopBarShows(GameRun run, long coins, float cash)
    {
        var bar = run.Host.Find("MainUI_canvas/MainUI").GetComponentInChildren<TopNavigationSystem>()!;
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), bar.textCoin!.Value);
        // Cash follows the current culture, unlike the coins, so 0.5 is expected as "0.50" or
        // "0,50" depending on the machine.
        Assert.Equal(cash.ToString("F2", CultureInfo.CurrentCulture), bar.textCash!.Value);
    }

    /// <summary>
    /// Gives null while the screen is absent, so wait conditions can poll it from the first frame.
    /// </summary>
    private static LoadingUI? Loading(GameRun run) => run.Host.TryFind("LoadingUI_canvas/LoadingUI")?.GetComponent<LoadingUI>();

    private static LoginUI LoginView(GameRun run) => run.Host.Find(LoginScreen).GetComponent<LoginUI>()!;

    /// <summary>
    /// Steps frames until the task ends instead of blocking on it, since a blocked test would step
    /// no frames and work that needs them could not finish.
    /// </summary>
    private static void Run(GameRun run, Task task)
    {
        run.StepUntil(() => task.IsCompleted, "the call");
        // The task is already complete, so this does not block; it rethrows a failed call's own
        // exception, not an AggregateException.
        task.GetAwaiter().GetResult();
    }
}
