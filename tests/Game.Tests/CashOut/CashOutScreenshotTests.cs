/*
 * Drives the cash-out, rank and winner screens in a window against a loopback server with fixed
 * answers, and saves pictures at chosen moments. Open must come first in each test: it resets the
 * singletons, creates the window and directs server calls to the loopback address. After that a
 * test opens a screen, steps frames until its data has arrived, runs a little longer and saves.
 * The few assertions cover row counts, error marks and picture size; the look itself is left to a
 * person.
 */
using Glimmer.Components;
using Glimmer.Ranks;
using Glimmer.Redeem;
using Glimmer.Utils;
using Kivo.Engine.Raylib.Testing;
using Kivo.Engine.Ui;
using Kivo.Game.Tests.Server;
using Kivo.Game.Tests.Ui;
using Orin.ServerSystem;
using Orin.Singleton;
using Orin.UiSystem;

namespace Kivo.Game.Tests.CashOut;

/// <summary>Cash-out, the rank list and the winners board drawn in a real window and saved for people to look at.</summary>
public sealed class CashOutScreenshotTests : IDisposable
{
    private static readonly string[] Names =
        ["Lucky Lena", "Max Power", "Sofia R.", "Diego", "Mia Winters", "Noah", "Ava Stone", "Liam K.", "Zoe", "Ethan Cole", "Chloe", "Leo M."];

    private readonly LoopbackServer server = new(Answer);
    private WindowScene? window;

    /// <summary>
    /// Paths are matched without their "/v1", and one that is not listed gets a 404. The claim
    /// answer fits the balance set in the test: 12.4 less the first card's 5 leaves 7.4, with the
    /// coins unchanged at 48210.
    /// </summary>
    private static CannedAnswer Answer(ReceivedRequest request) => request.Path.Replace("/v1", "", StringComparison.Ordinal) switch
    {
        "/kivo/reward/list" => new CannedAnswer(Body: """
            {"total":5,"data":[
              {"rewardType":1,"name":"Gift Card","price":5,"priceType":1,"value":5,"link":"cards.example.com/redeem"},
              {"rewardType":2,"name":"Gift Card","price":10,"priceType":1,"value":10,"link":"cards.example.com/redeem"},
              {"rewardType":3,"name":"Gift Card","price":25,"priceType":1,"value":25,"link":"cards.example.com/redeem"},
              {"rewardType":4,"name":"Coin Card","price":300000,"priceType":0,"value":1,"link":"play.example.com"},
              {"rewardType":5,"name":"Coin Card","price":1200000,"priceType":0,"value":5,"link":"play.example.com"}]}
            """),
        "/kivo/reward/claim" => new CannedAnswer(Body: """{"money":7.4,"coin":48210,"rewardId":9,"rewardKey":"K7QM-2XPA-9RTD-WW3C","link":""}"""),
        "/kivo/reward/rewards" => new CannedAnswer(Body: """
            {"total":3,"data":[{"rewardId":9,"rewardKey":"K7QM-2XPA-9RTD-WW3C","rewardType":1},
              {"rewardId":6,"rewardKey":"B4NZ-7HJE-QP2S-LM8V","rewardType":2},{"rewardId":2,"rewardKey":"T9XC-3KWF-HR6D-AZ5P","rewardType":4}]}
            """),
        "/kivo/rank/coin" => new CannedAnswer(Body: RankAnswer()),
        "/kivo/reward/record" => new CannedAnswer(Body: WinnerAnswer()),
        _ => new CannedAnswer(404, "{}"),
    };

    private static string RankAnswer()
    {
        // Ranks 1 to 60 with falling coins by whole-number division, so rank 7 has 2,400,000 / 7 =
        // 342,857. Names and avatars repeat after twelve: rank 13 is "Lucky Lena" with avatar 1
        // again.
        var rows = Enumerable.Range(1, 60).Select(r =>
            $$"""{"playerId":{{r}},"name":"{{Names[(r - 1) % Names.Length]}}","avatar":"{{((r - 1) % 12) + 1}}","coins":{{2_400_000 / r}},"rank":{{r}}}""");
        // The player's own entry has rank 231, outside the 60 rows, so it can reach the screen
        // only through selfInfo.
        var self = """{"playerId":42,"name":"You (Guest_42)","avatar":"5","coins":12450,"rank":231}""";
        // The rows are sent in reverse, rank 60 first, so a list drawn in the order of arrival
        // would be visibly upside down in the picture.
        return $$"""{"rankInfos":[{{string.Join(",", rows.Reverse())}}],"selfInfo":{{self}}}""";
    }

    private static string WinnerAnswer()
    {
        // The reward type runs through 1 to 5, the types in the catalogue answer, and starts
        // again: entry 5 has type 1.
        var rows = Enumerable.Range(0, 14).Select(i =>
            $$"""{"playerId":{{i}},"name":"{{Names[i % Names.Length]}}","avatar":"{{(i % 12) + 1}}","rewardType":{{(i % 5) + 1}}}""");
        return "{\"total\":14,\"data\":[" + string.Join(",", rows) + "]}";
    }

    [DisplayFact]
    public void TheCashOutScreensAreSavedAsScreenshots()
    {
        Open();
        // The balances are set before the screen opens. 12.4 covers the cards priced 5 and 10 but
        // not 25, and 48210 coins cover neither coin card.
        UserComponent.Instance.coin.Value = 48210;
        UserComponent.Instance.money.Value = 12.4f;
        var view = UiSystem.Instance.OpenUI(E_UIType.RedeemUI, false)!.GetComponent<RedeemUI>()!;
        window!.StepUntil(() => view.IsLoaded, "the catalogue");
        Run(0.8);
        Save("redeem-catalogue.png");
        view.boardsParent!.Parent!.GetComponent<Kivo.Engine.Ui.ScrollView>()!.NormalizedPosition = System.Numerics.Vector2.One;
        Run(0.3);
        Save("redeem-catalogue-coin-cards.png");

        view.boardsParent!.GetComponentsInChildren<RedeemUICardItem>()[0].OnGetButtonClick();
        window.StepUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop).Count == 1, "the code");
        Run(0.8);
        Save("redeem-claimed-code.png");
        // The alert has to go before the next pictures, or it would still be open over the tab.
        UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop)[0].GetComponent<AlertPop>()!.Close();

        // Inactive nodes are included so that the index does not depend on which toggles are
        // visible; the second one leads to the player's own redemptions.
        var tabs = view.Node.GetComponentsInChildren<RedeemUIToggle>(includeInactive: true);
        tabs[1].myToggle!.IsOn = true;
        var mine = tabs[1].toggleScrollView!.GetComponent<MyRedeemView>()!;
        window.StepUntil(() => mine.LoadCount > 0, "the own redemptions");
        Run(0.5);
        Save("redeem-my-cards.png");

        var pop = UiPopupSystem.Instance.OpenPopUI(E_PopupType.EnterEmailPop, E_UIType.PopupUI, true)!.GetComponent<EnterEmailPop>()!;
        Run(0.6);
        pop.emailInputField!.Text = "ann.lee@example";
        // The fields check themselves when editing ends, so the event is raised by hand after
        // setting the text. The first address has no dot after the @ and fails the format; the
        // second is well formed but differs from the first, so both error texts must show.
        pop.emailInputField.OnEndEdit.Invoke(pop.emailInputField.Text);
        pop.confirmEmailInputField!.Text = "ann.lee@example.com";
        pop.confirmEmailInputField.OnEndEdit.Invoke(pop.confirmEmailInputField.Text);
        Run(0.3);
        var pixels = Save("redeem-email-error.png");
        Assert.True(pop.emailErrorText!.ActiveSelf && pop.confirmErrorText!.ActiveSelf);
        Assert.Equal(720 * 1280, pixels.Length);
    }

    [DisplayFact]
    public void TheRankListAndTheWinnersBoardAreSavedAsScreenshots()
    {
        Open();
        var ranks = UiSystem.Instance.OpenUI(E_UIType.RankListUI, false)!.GetComponent<RankListUI>()!;
        // The wait ends at 57, three fewer than the 60 rows the server sends.
        window!.StepUntil(() => ranks.totalCount == 57, "the rank list");
        Run(0.8);
        Save("rank-list.png");
        UiSystem.Instance.CloseUI(E_UIType.RankListUI);

        var winners = UiSystem.Instance.OpenUI(E_UIType.WinnerUI, false)!.GetComponent<WinnerUI>()!;
        window.StepUntil(() => winners.totalCount == 14, "the winners");
        Run(1.0);
        var pixels = Save("winners-board.png");
        // Ten strips stand for fourteen winners, so the board does not make one strip per entry.
        Assert.Equal(10, winners.StripCount);
        Assert.Equal(720 * 1280, pixels.Length);
    }

    /// <summary>
    /// The window goes first, while the server can still answer, and the singletons are reset last
    /// so that the next test does not inherit them. The window is null if Open never created it.
    /// </summary>
    public void Dispose()
    {
        window?.Dispose();
        server.Dispose();
        SingletonRegistry.ResetAll();
    }

    /// <summary>
    /// The order matters: old singletons are dropped before new ones are made, resources are
    /// registered before the I18n record is fetched, and the server settings are in place before a
    /// test opens a screen that calls the server.
    /// </summary>
    private void Open()
    {
        SingletonRegistry.ResetAll();
        window = new WindowScene();
        var runtime = window.Runtime;
        runtime.MainThread.Install();
        GameResources.Register(runtime.Resources);
        DataAssetSystem.Instance!.GetScriptableOject<LanguageSystem.I18n>(LanguageSystem.I18n.PATH, false, false)!.Init();
        ServerSystem.Instance.UseSettings(new ServerSettings(server.BaseUrl, "", "Kivo0123456789abcdefghijklmnopqr", "com.kivo.test"));
        UserComponent.Instance.id = 42;
    }

    /// <summary>
    /// Counts each frame as 1/60 second, so 0.8 seconds are about 48 steps. While a server call is
    /// out, each step sleeps 17 ms, close to a real frame, so that game time does not run far ahead
    /// of the reply; otherwise 1 ms keeps the run short.
    /// </summary>
    private void Run(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 1.0 / 60)
        {
            window!.Step();
            Thread.Sleep(ServerHttp.CallsInFlight > 0 ? 17 : 1);
        }
    }

    private Kivo.Engine.Color32[] Save(string name) => window!.SaveScreenshot(name);
}
