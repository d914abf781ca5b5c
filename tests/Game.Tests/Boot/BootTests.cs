/*
 * Boots the game against a fake platform SDK and a test server and checks what happens around the
 * loading run. Most tests set the SDK's country, channel or remote values first and then call
 * BootUntilTheRegionCheck, since the boot reads those answers early. Country "HK" is used where a
 * test wants the boot to stop at the refusal popup, so that no loading run gets in its way. The
 * remaining tests cover the overlay's show count, a new login after a log out, a return to the
 * main scene and the loading bar.
 */
using Glimmer.Components;
using Glimmer.Remote;
using Glimmer.Scratcher;
using Kivo.Engine.Ui;
using Kivo.Game.Tests.Server;
using Kivo.Game.Tests.Support;
using Orin.ServerSystem;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Boot;

/// <summary>The boot up to the loading run: the refusal popup, the channel watch and the overlay count.</summary>
public sealed class BootTests : ServerTestBase
{
    private readonly FakePlatformSdk sdk = new();

    /// <summary>
    /// Has to be in place before KivoGame.Start, which asks it for country, channel and remote
    /// values.
    /// </summary>
    public BootTests() => SdkBridge.Sdk = sdk;

    /// <summary>
    /// The region match is exact: "HK" and "CN" are refused, while "hk" and an empty country pass.
    /// Only a block value of "1" refuses a player from an allowed region; "0" and an empty value do
    /// not.
    /// </summary>
    [Theory]
    [InlineData("HK", "", true)]
    [InlineData("CN", "", true)]
    [InlineData("hk", "", false)]
    [InlineData("", "", false)]
    [InlineData("US", "1", true)]
    [InlineData("US", "0", false)]
    public void ABlockedPlayerOrAnExcludedRegionGetsTheRefusalPopupAndNoLoadingRun(string country, string block, bool refused)
    {
        sdk.Country = country;
        sdk.Remote["is_block_user"] = block;

        BootUntilTheRegionCheck();

        var popups = UiPopupSystem.Instance.GetPopups(E_PopupType.InValidPlayerPop);
        var loading = Host.Find("LoadingUI_canvas/LoadingUI").GetComponent<LoadingUI>()!;
        if (refused)
        {
            var code = Assert.Single(popups).GetComponent<InValidPlayerPop>()!.textDescription!.Value;
            Assert.Matches(@"^Error Code : 3\d\d$", code);
            // Three idle seconds show that the loading run never began: no request was sent and
            // the retry state did not appear.
            Host.AdvanceSeconds(3);
            Assert.Empty(Server.Requests);
            Assert.False(loading.retry!.ActiveSelf);
        }
        else
        {
            Assert.Empty(popups);
            // No time endpoint is configured here, so the run fails into the retry state.
            Host.RunUntil(() => loading.retry!.ActiveSelf, 2, "the retry state");
        }
    }

    /// <summary>
    /// The comparison is case-sensitive, so "Organic" counts as a channel like any other text that
    /// is not empty.
    /// </summary>
    [Theory]
    [InlineData("organic", UserChannelType.organic)]
    [InlineData("partner_x", UserChannelType.channel)]
    [InlineData("Organic", UserChannelType.channel)]
    public void TheChannelAnswerSetsTheChannelAtOnce(string answer, UserChannelType expected)
    {
        sdk.Channels[0] = answer;

        BootUntilTheRegionCheck();

        Assert.Equal(expected, UserComponent.Instance.channelType.Value);
        // Twelve seconds would hold two more questions at five-second intervals, so a count of 1
        // shows that the watch has stopped.
        Host.AdvanceSeconds(12);
        Assert.Equal(1, sdk.ChannelQuestions);
    }

    [Fact]
    public void AnEmptyChannelAnswerKeepsUnknownAndIsAskedAgainEveryFiveSeconds()
    {
        sdk.Channels.Clear();
        // One answer per question: two empty ones keep the watch going and the third ends it.
        sdk.Channels.AddRange(["", "", "organic"]);

        BootUntilTheRegionCheck();
        Assert.Equal(UserChannelType.unknown, UserComponent.Instance.channelType.Value);
        Assert.Equal(1, sdk.ChannelQuestions);

        Host.AdvanceSeconds(5);
        Assert.Equal(2, sdk.ChannelQuestions);
        Assert.Equal(UserChannelType.unknown, UserComponent.Instance.channelType.Value);

        Host.AdvanceSeconds(5);
        Assert.Equal(UserChannelType.organic, UserComponent.Instance.channelType.Value);
        // Twenty more seconds add no question once an answer has arrived, so the total stays at 3.
        Host.AdvanceSeconds(20);
        Assert.Equal(3, sdk.ChannelQuestions);
    }

    [Fact]
    public void TwoOverlappingServerCallsShowTheOverlayOnceAndHideItAfterTheSecondAnswer()
    {
        // The refused region keeps the loading run away, so the two calls below are the only ones
        // that raise the overlay.
        sdk.Country = "HK";
        BootUntilTheRegionCheck();
        using var first = new SemaphoreSlim(0);
        using var second = new SemaphoreSlim(0);
        // Holds each request until its own semaphore is released, choosing by the feed value in
        // the posted parameters, so the test decides which call ends first. The wait gives up
        // after 30 seconds and cannot hang the server.
        Server.Answer = request =>
        {
            (request.Form["params"]!.Contains("\"feed\":\"1\"", StringComparison.Ordinal) ? first : second).Wait(TimeSpan.FromSeconds(30));
            return new CannedAnswer(Body: """{"id":"1","coin":5}""");
        };

        var a = ServerEndpoints.Coin.PostTextAsync(new CoinRequestComponent { playerId = "1", feed = "1" });
        var b = ServerEndpoints.Coin.PostTextAsync(new CoinRequestComponent { playerId = "1", feed = "2" });
        Host.Step();
        Assert.True(BlockUI.IsShowing());
        // Two calls are open, so the count is 2, yet only one BlockUI view exists.
        Assert.Equal(2, BlockUI.Instance!.m_showCount);
        Assert.Single(UiSystem.Instance.uiCp.views, v => v.uiType == E_UIType.BlockUI);

        first.Release();
        Pump(a);
        // The first answer lowers the count from 2 to 1, and the overlay must stay until it
        // reaches 0.
        Assert.True(BlockUI.IsShowing());

        second.Release();
        Pump(b);
        Host.Step();
        Assert.False(BlockUI.IsShowing());
        Assert.Equal(0, BlockUI.Instance!.m_showCount);
    }

    [Fact]
    public void HideWithoutAnOverlayIsIgnoredAndEveryHideCountsDown()
    {
        BlockUI.Hide();
        Assert.Null(BlockUI.Instance);

        BlockUI.Show();
        BlockUI.Hide();
        BlockUI.Hide();
        Assert.False(BlockUI.IsShowing());
        // The count has no floor: one show and two hides give 1 - 2 = -1, and the next Show must
        // still bring the overlay up.
        Assert.Equal(-1, BlockUI.Instance!.m_showCount);

        BlockUI.Show();
        Assert.True(BlockUI.IsShowing());
        BlockUI.Show();
        BlockUI.ForceHide();
        Assert.False(BlockUI.IsShowing());
        Assert.Equal(0, BlockUI.Instance.m_showCount);
    }

    [Fact]
    public void ANewLoginAfterALogOutReReadsTheRecordsAppliesRemoteValuesAgainAndOpensTheMainScreen()
    {
        sdk.Remote["scratcher_num"] = "9";
        // A bare stretched node takes the place of the main screen, so the test can see it open
        // without its contents.
        Runtime.Resources.RegisterTemplate(UiSystemComponent.UI_PATH + E_UIType.MainUI, () =>
        {
            var node = new Kivo.Engine.Node("MainUI");
            node.Rect.Stretch();
            return node;
        });
        var card = ScratcherSystemUtil.GetScratcherComponent();
        // A marker: 5 survives as long as the record in memory is kept, and 1 returns once the
        // records are read again.
        card.countData.currentPage.Value = 5;
        var gameMode = GameMode.Instance!;

        // Without isReload the call neither reads the records again nor opens the main screen.
        gameMode.ResetData();
        Assert.Null(UiSystem.Instance.GetUI(E_UIType.MainUI));
        Assert.Equal(5, card.countData.currentPage.Value);

        var reload = Glimmer.Utils.ReLoadDataAssetSystem.Instance!;
        reload.isReload = true;
        UiSystem.Instance.OpenUI(E_UIType.LoginUI, false);
        gameMode.ResetData();

        // The flag is used up by one reset, so a later one does not reload again.
        Assert.False(reload.isReload);
        var reread = ScratcherSystemUtil.GetScratcherComponent();
        Assert.Equal(1, reread.countData.currentPage.Value);
        // The remote value 9 has to be applied to the fresh record too, giving 9 for the day and
        // 10 pages in total.
        Assert.Equal((9, 10), (reread.countData.EverydayCount, reread.countData.totalPage.Value));
        Assert.NotNull(UiSystem.Instance.GetUI(E_UIType.MainUI));
        Assert.Null(UiSystem.Instance.GetUI(E_UIType.LoginUI));
    }

    [Fact]
    public void ReturningToTheMainSceneFindsTheRunningGameAndDoesNotBootAgain()
    {
        sdk.Country = "HK";
        BootUntilTheRegionCheck();
        var gameMode = GameMode.Instance;
        var loading = UiSystem.Instance.GetUI(E_UIType.LoadingUI);

        Runtime.Scenes.Load(KivoGame.MainScene);
        Host.Step(5);

        var loader = Host.Find("Loader").GetComponent<Loader>()!;
        Assert.Same(gameMode, loader.gameMode);
        Assert.Same(loading, UiSystem.Instance.GetUI(E_UIType.LoadingUI));
        // A second boot would run the region check again and add another popup.
        Assert.Single(UiPopupSystem.Instance.GetPopups(E_PopupType.InValidPlayerPop));
    }

    [Fact]
    public void TheLoadingBarCountsFromItsOwnStartSoALongFrameBeforeItAddsNothing()
    {
        var loading = UiSystem.Instance.OpenUI(E_UIType.LoadingUI, false)!.GetComponent<LoadingUI>()!;
        Host.Step();
        // A long frame just before the fill (the loading screen's first draw on a slow renderer).
        Host.Clock.Advance(0.4);
        Host.Step();
        // Taken after the long frame, so the time measured at the end covers the fill alone.
        var startedAt = Runtime.Time.RealtimeSinceStartup;

        var fill = loading.TempProgress();
        Assert.Equal(0f, loading.progressSlider!.Value);
        Assert.Equal("0.00%", loading.textProgress!.Value);
        // 30 frames reach exactly half, so the 0.4 seconds before the start were not counted.
        Host.Step(30);
        Assert.Equal("50.00%", loading.textProgress.Value);
        Host.RunUntil(() => fill.IsCompleted, 2, "the bar to fill");

        Assert.Equal("100.00%", loading.textProgress.Value);
        Assert.Equal(1f, loading.progressSlider.Value);
        // The fill may not end early; up to three frames of slack allow for the steps in which its
        // end is noticed.
        Assert.InRange(Runtime.Time.RealtimeSinceStartup - startedAt, LoadingUI.FillSeconds, LoadingUI.FillSeconds + (3 * Host.FrameSeconds));
    }

    /// <summary>
    /// Starts the game and stops shortly after remote configuration is applied, with three more
    /// frames for the region check to act. It fails if the configuration takes longer than 2
    /// seconds.
    /// </summary>
    private void BootUntilTheRegionCheck()
    {
        // Here the underscore is a real local, so the log capture lasts until the method returns
        // and covers the whole boot.
        using var _ = new LogCapture();
        KivoGame.Start(Runtime);
        Host.RunUntil(() => RemoteSystem.HasInstance && RemoteSystem.Instance!.IsInitOver, 2, "remote configuration applied");
        Host.Step(3);
    }
}
