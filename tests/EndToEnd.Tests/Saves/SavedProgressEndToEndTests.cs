/*
 * Checks what a second start makes of the state a first one left: card progress, a damaged card
 * file, a first-run card already paid, and a device id that is unreadable or new. Each test logs a
 * guest in with one GameRun, ends it by disposal or Kill, and starts another over the same
 * DataDir. The card file lies in a directory named after the player id, which is why the tests
 * note the id or path during the first run.
 */
using System.Globalization;
using Glimmer.Components;
using Glimmer.Scratcher;
using Glimmer.Utils;
using Kivo.EndToEnd.Tests.Boot;
using Orin.EventSystem;
using Orin.SystemUtils;

namespace Kivo.EndToEnd.Tests.Saves;

/// <summary>What a player has earned on the card tab survives a restart, read from the account's own directory.</summary>
public sealed class SavedProgressEndToEndTests : EndToEndTest
{
    /// <summary>
    /// Looked up at each use, so no test holds on to the component of a run that has ended.
    /// </summary>
    private static ScratcherComponent Card => ScratcherSystemUtil.GetScratcherComponent();

    [Fact]
    public void A_restart_with_a_saved_login_keeps_the_card_page_and_supply_of_the_account()
    {
        string accountDir;
        using (var run = new GameRun(DataDir, Server))
        {
            SaveRunSupport.LogInAsGuest(run);
            accountDir = Path.Combine(DataDir, UserComponent.Instance.id.ToString(CultureInfo.InvariantCulture));
            // Progress as play leaves it: page 5 of a supply the player has topped up by a video.
            Card.countData.currentPage.Value = 5;
            Card.countData.allScratchedPages = 4;
            // Saved explicitly, so the test does not rely on what closing the run writes.
            DataAssetSystem.Instance!.SaveScriptableData(Card, "");
        }

        using (var again = new GameRun(DataDir, Server))
        {
            again.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen of the second run");
            Assert.Equal(5, Card.countData.currentPage.Value);
            Assert.Equal(4, Card.countData.allScratchedPages);
            // The first save after the restart keeps the account's page on disk.
            DataAssetSystem.Instance!.SaveScriptableData(Card, "");
            // A blank component under the same name is filled from the file, so the 5 below comes
            // from disk and not from the live Card.
            var saved = new ScratcherComponent { name = "ScratcherComponent" };
            DataAssetSystem.Instance!.LoadScriptableData(saved);
            Assert.Equal(5, saved.countData.currentPage.Value);
            Assert.True(File.Exists(Path.Combine(accountDir, "ScratcherComponent.json")));
        }
    }

    [Fact]
    public void A_damaged_card_file_of_the_account_is_noticed_and_moved_aside()
    {
        string file;
        using (var run = new GameRun(DataDir, Server))
        {
            SaveRunSupport.LogInAsGuest(run);
            file = Path.Combine(DataDir, UserComponent.Instance.id.ToString(CultureInfo.InvariantCulture), "ScratcherComponent.json");
            DataAssetSystem.Instance!.SaveScriptableData(Card, "");
        }

        // Overwritten between the runs, so the second start is the first to meet the damage, and
        // it must still reach the main screen.
        File.WriteAllBytes(file, [0x7B, 0x00, 0x22, 0x00]);
        using (var again = new GameRun(DataDir, Server))
        {
            again.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen of the second run");
        }

        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, "ScratcherComponent.json.corrupt-*"));
    }

    [Fact]
    public void A_first_run_card_that_has_paid_is_not_dealt_again_after_a_kill()
    {
        using (var run = new GameRun(DataDir, Server))
        {
            SaveRunSupport.LogInAsGuest(run);
            run.StepUntil(() => Card.firstDayCardOnScreen == 1, "the first scripted card");
            // The card is scratched to its end: from here on it pays.
            run.Host.Find("MainUI_canvas").GetComponentInChildren<ScratcherSystem>()!.OnScratchOver();
            // No frame is stepped in between: the payment has to be recorded within OnScratchOver
            // itself, or a kill right after it would lose the record.
            Assert.Equal(1, Card.firstDayCardsPaid);
            // Killed: the first-run flag of an orderly close is never written.
            run.Kill();
        }

        using (var again = new GameRun(DataDir, Server))
        {
            // Getting the default of -1 back shows that the key is absent, so something other than
            // this flag must keep the paid card from being dealt again.
            Assert.Equal(-1, again.Runtime.Settings.GetInt("IS_FRIST_LOGIN", -1));
            var dealt = false;
            // Subscribed before the test steps this run, so the first deal is not missed.
            ScratcherEventSystem.OnScratcherDataUpdateOver += () => dealt = true;
            again.StepUntil(() => KivoGame.IsMainScreenReady && dealt, "the card of the second run");
            Assert.Equal(1, Card.countData.currentPage.Value);
            Assert.Equal(0, Card.firstDayCardOnScreen);
            Assert.False(Card.currentCard.isForceAward);
        }
    }

    /// <summary>
    /// One row reports a problem with the stored id, the other marks the id as new. Both follow a
    /// guest login from the same DataDir, and both must stop the loading instead of creating a
    /// second account.
    /// </summary>
    [Theory]
    [InlineData("device-id is damaged; device-id.bak is damaged", false)]
    [InlineData("", true)]
    public void A_device_id_that_could_not_be_read_never_logs_in_as_a_new_guest(string problem, bool isNew)
    {
        int id;
        using (var run = new GameRun(DataDir, Server))
        {
            SaveRunSupport.LogInAsGuest(run);
            id = UserComponent.Instance.id;
        }

        using var again = new GameRun(DataDir, Server);
        again.Host.Device.DeviceIdProblem = problem;
        again.Host.Device.IsNewDeviceId = isNew;
        again.Host.Device.DeviceId = problem.Length > 0 ? "" : "a-brand-new-device-id";
        LoadingUI? loading = null;
        // The assignment inside the condition keeps the very LoadingUI that showed the fault for
        // the checks below.
        again.StepUntil(() => (loading = again.Host.TryFind("LoadingUI_canvas/LoadingUI")?.GetComponent<LoadingUI>()) is { fault: not null },
            "the loading run to stop");
        Assert.Equal("loading_fault_identity_title", loading!.fault!.TitleKey);
        Assert.True(loading.buttonRetry!.Node.ActiveSelf);
        Assert.True(loading.buttonStartOver!.Node.ActiveSelf);
        Assert.False(UserComponent.Instance.IsLoggedIn);
        // Confirms that the first run did log in, so there was an account to protect.
        Assert.NotEqual(0, id);
    }
}
