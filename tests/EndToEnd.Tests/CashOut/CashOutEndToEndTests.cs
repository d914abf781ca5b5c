/*
 * Plays cash-out and the rank list by clicking through the headless game, then compares what the
 * screen shows with the client's own balance, the server's answers and the rows in the server's
 * SQLite file. Server calls are started as tasks and finished by stepping frames until they
 * complete; only then is the result read. The helpers split along those lines: some log in, pay or
 * handle alerts through the game, one asks the server for the account, and the rest query the
 * database directly.
 */
using System.Globalization;
using Glimmer.Components;
using Glimmer.MainUI;
using Glimmer.Ranks;
using Glimmer.Redeem;
using Glimmer.Systems;
using Kivo.EndToEnd.Tests.Boot;
using Kivo.Engine;
using Microsoft.Data.Sqlite;
using Orin.ServerSystem;
using Orin.UiSystem;

namespace Kivo.EndToEnd.Tests.CashOut;

/// <summary>Cash-out and the rank list in the booted game against the real server: claims, an empty stock, a transfer, the board of top players.</summary>
public sealed class CashOutEndToEndTests : EndToEndTest
{
    /// <summary>
    /// These ids equal the RewardType values configured in the constructor, and find both the card
    /// on screen and its stock row.
    /// </summary>
    private const int CardInStock = 10;
    private const int CardSoldOut = 11;

    /// <summary>
    /// Two cards priced in cents: type 10 costs $5 with five in stock, type 11 costs $1 with a
    /// daily stock of 0, so it is sold out from the start while the guest can still afford it.
    /// </summary>
    public CashOutEndToEndTests()
        : base(new Dictionary<string, string?>
        {
            ["CashOut:Cards:0:RewardType"] = "10", ["CashOut:Cards:0:Name"] = "Gift Card", ["CashOut:Cards:0:PriceType"] = "Cash",
            ["CashOut:Cards:0:Price"] = "500", ["CashOut:Cards:0:ValueCents"] = "500", ["CashOut:Cards:0:DailyStock"] = "5",
            ["CashOut:Cards:0:Link"] = "cards.example.com/redeem",
            ["CashOut:Cards:1:RewardType"] = "11", ["CashOut:Cards:1:Name"] = "Gift Card", ["CashOut:Cards:1:PriceType"] = "Cash",
            ["CashOut:Cards:1:Price"] = "100", ["CashOut:Cards:1:ValueCents"] = "100", ["CashOut:Cards:1:DailyStock"] = "0",
        })
    {
    }

    /// <summary>
    /// The server keeps its database below the data directory it shares with the game, so each test
    /// reads a file of its own.
    /// </summary>
    private string Database => Path.Combine(DataDir, "server", "kivo.db");

    /// <summary>
    /// The balance runs $10, then $5 after the claim, still $5 after the sold-out card, $10 after
    /// the second win and $0 after the transfer. Each step relies on the one before.
    /// </summary>
    [Fact]
    public void A_guest_claims_a_card_meets_an_empty_stock_and_transfers_the_rest_of_the_cash()
    {
        using var run = LogIn();
        Pay(run, 10);

        // From the top bar's cash counter to the catalogue.
        run.ClickWhenReady("MainUI_canvas/MainUI/TopBar/cashButton");
        // The page can exist before its catalogue has arrived, so the wait is for IsLoaded and not
        // just for the component.
        run.StepUntil(() => UiSystem.Instance.GetUI(E_UIType.RedeemUI)?.GetComponent<RedeemUI>() is { IsLoaded: true }, "the catalogue");
        var view = UiSystem.Instance.GetUI(E_UIType.RedeemUI)!.GetComponent<RedeemUI>()!;
        // Searches the board anew on each call; Single throws if the card is missing or listed
        // twice.
        RedeemUICardItem Card(int id) => view.boardsParent!.GetComponentsInChildren<RedeemUICardItem>().Single(c => c.cfg!.ID == id);

        run.ClickWhenReady(Card(CardInStock).getButton!.Node, "the $5 card");
        var code = WaitForAlert(run);
        // Four groups of four, such as ABCD-2345-WXYZ-6789; the digits 0 and 1 are not accepted.
        Assert.Matches("^[A-Z2-9]{4}(-[A-Z2-9]{4}){3}$", code);
        // The server's view comes first: $10 less the $5 card, and one card taken. The next line
        // checks that the client's balance agrees.
        Assert.Equal((5.0, 1L), (Account(run).money, Taken(CardInStock)));
        Assert.Equal(5f, UserComponent.Instance.money.Value);
        // The code shown to the player must be the very one stored. The query reads a single
        // value, which is enough while this is the only claim.
        Assert.Equal(code, Scalar<string>("SELECT code FROM redemptions"));
        CloseAlert(run);

        run.ClickWhenReady(Card(CardSoldOut).getButton!.Node, "the sold-out card");
        Assert.Equal("Today all shopping cards have been redeemed, please try again tomorrow.", WaitForAlert(run));
        // A refused claim must cost nothing: the $5 stays, no stock is taken, and the redemption
        // count below remains 1.
        Assert.Equal((5.0, 0L), (Account(run).money, Taken(CardSoldOut)));
        Assert.Equal(1L, Scalar<long>("SELECT COUNT(*) FROM redemptions"));
        CloseAlert(run);

        // Own redemptions: the code again.
        var mineTab = view.Node.GetComponentsInChildren<RedeemUIToggle>(includeInactive: true)[1];
        // Inactive toggles are included in the search so that the index does not depend on which
        // ones are showing.
        run.ClickWhenReady(mineTab.myToggle!.Node, "the my-cards tab");
        var mine = mineTab.toggleScrollView!.GetComponent<MyRedeemView>()!;
        // Waits for the list's first load, since the item read next comes from it.
        run.StepUntil(() => mine.LoadCount == 1, "the own redemptions");
        Assert.Equal(code, mine.itemParent!.GetComponentsInChildren<MyRedeemItem>().Single().keyText!.Value);

        // $10 again, then all of it to an e-mail account.
        Pay(run, 5);
        run.ClickWhenReady(view.enterEmailButton!.Node, "the transfer button");
        run.StepUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.EnterEmailPop).Count == 1, "the transfer popup");
        var pop = UiPopupSystem.Instance.GetPopups(E_PopupType.EnterEmailPop)[0].GetComponent<EnterEmailPop>()!;
        // Both fields get the same address, as the second one confirms the first.
        foreach (var field in new[] { pop.emailInputField!, pop.confirmEmailInputField! })
        {
            run.ClickWhenReady(field.Node, field.Node.Name);
            run.Host.TypeText("ann.lee@example.com");
        }
        run.ClickWhenReady(pop.confirmButton!.Node, "confirm");
        Assert.StartsWith("The entered account number is correct.", WaitForAlert(run), StringComparison.Ordinal);
        Assert.Equal(0f, UserComponent.Instance.money.Value);
        Assert.Equal(0.0, Account(run).money);
        // The whole $10 is recorded as 1000 cents and stays pending.
        Assert.Equal(("ann.lee@example.com", 1000L, "pending"), Withdrawal());
        CloseAlert(run);
        // Nothing clicks the popup away: it has to close once its alert is gone.
        run.StepUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.EnterEmailPop).Count == 0, "the transfer popup to close");
    }

    /// <summary>
    /// The rivals get 19,000, 18,000 and 17,000 coins, which fixes the podium's order; the guest
    /// must therefore rank fourth or lower.
    /// </summary>
    [Fact]
    public void The_rank_list_shows_the_servers_top_players_and_the_players_own_row()
    {
        using var run = new GameRun(DataDir, Server);
        run.StepUntil(() => run.Host.TryFind("LoginUI_canvas/LoginUI") is not null, "the login screen");
        // Three rivals with more coins than a new guest, signed up before the guest's boot fetches the list.
        for (var i = 1; i <= 3; i++)
            Rival(run, i, 20_000 - (i * 1000));
        run.ClickWhenReady(run.Host.Find("LoginUI_canvas/LoginUI").GetComponent<LoginUI>()!.buttonGuest!.Node, "the guest button");
        run.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen");

        run.ClickWhenReady("MainUI_canvas/MainUI/TopBar/buttonSide");
        run.StepUntil(() => UiSystem.Instance.GetUI(E_UIType.SideBarUI)?.GetComponent<SideBarUI>()?.buttonLeaderBord is { } b && run.Host.IsClickable(b.Node), "the side bar");
        run.ClickWhenReady(UiSystem.Instance.GetUI(E_UIType.SideBarUI)!.GetComponent<SideBarUI>()!.buttonLeaderBord!.Node, "the leaderboard entry");
        run.StepUntil(() => UiSystem.Instance.GetUI(E_UIType.RankListUI) is not null, "the rank list");
        var board = UiSystem.Instance.GetUI(E_UIType.RankListUI)!.GetComponent<RankListUI>()!;
        // Index 2 is the third place, so a filled name there means the podium has its data.
        run.StepUntil(() => board.topThreeNameTexts[2]!.Value.Length > 0, "the podium");

        Assert.Equal(["Rival 1", "Rival 2", "Rival 3"], board.topThreeNameTexts.Select(t => t!.Value));
        Assert.Equal("19,000", board.topThreeCoinTexts[0]!.Value);
        var self = board.myselfRankItem!;
        Assert.True(self.Node.ActiveInHierarchy);
        Assert.Equal(UserComponent.Instance.userName, self.nameText!.Value);
        Assert.Equal(UserComponent.Instance.id, self.Shown!.playerId);
        Assert.True(self.Shown.rank >= 4, $"own rank {self.Shown.rank}");
        // The top three stand on the podium, so the scrolling list holds the remaining entries
        // only.
        Assert.Equal(board.rankListData!.rankListDatas.rankInfos.Length - 3, board.loopListView2!.ItemCount);
    }

    /// <summary>
    /// The caller owns the returned run and must dispose it.
    /// </summary>
    private GameRun LogIn()
    {
        var run = new GameRun(DataDir, Server);
        run.StepUntil(() => run.Host.TryFind("LoginUI_canvas/LoginUI") is not null, "the login screen");
        run.ClickWhenReady(run.Host.Find("LoginUI_canvas/LoginUI").GetComponent<LoginUI>()!.buttonGuest!.Node, "the guest button");
        run.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen");
        return run;
    }

    /// <summary>
    /// GetResult rethrows a failed call, which completion alone would not reveal.
    /// </summary>
    private static void Pay(GameRun run, float dollars)
    {
        var call = AsyncUserMoneySystem.Instance!.TryChangeCashAsync(dollars);
        run.StepUntil(() => call.IsCompleted, "the cash win");
        call.GetAwaiter().GetResult();
    }

    // A player of the server's own: signed up and given coins with their own token; the guest's token is put back.
    private static void Rival(GameRun run, int n, int coins)
    {
        var server = ServerSystem.Instance;
        var guestToken = server.AccessToken;
        var login = ServerEndpoints.AccountLogin.PostAsync<LoginResponse>(new LoginRequest
        {
            accountId = "rival-device-" + n, deviceId = "rival-device-" + n, name = "Rival " + n, accountType = "0", avatar = (n + 2).ToString(CultureInfo.InvariantCulture),
        });
        // The token can be swapped only after the sign-up has answered, because the coin request
        // below is sent as the rival.
        run.StepUntil(() => login.IsCompleted, "a rival's sign-up");
        var answer = login.GetAwaiter().GetResult();
        server.AccessToken = answer.token;
        var id = answer.playerId.ToString(CultureInfo.InvariantCulture);
        var pay = ServerEndpoints.Coin.PostAsync<CoinRespondComponent>(new CoinRequestComponent
        {
            playerId = id, currentCoin = coins.ToString(CultureInfo.InvariantCulture), feed = coins.ToString(CultureInfo.InvariantCulture),
        });
        run.StepUntil(() => pay.IsCompleted, "a rival's coins");
        Assert.Equal(coins, pay.GetAwaiter().GetResult().coin);
        server.AccessToken = guestToken;
    }

    /// <summary>
    /// Expects exactly one open alert, so an earlier one must be closed first or its old text would
    /// be returned.
    /// </summary>
    private static string WaitForAlert(GameRun run)
    {
        run.StepUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop).Count == 1, "an alert");
        return UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop)[0].GetComponent<AlertPop>()!.textDescription!.PlainText;
    }

    private static void CloseAlert(GameRun run)
    {
        run.Host.AdvanceSeconds(0.6);
        run.ClickWhenReady(UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop)[0].GetComponent<AlertPop>()!.buttonOK!.Node, "the alert's button");
        // Waiting for the count to reach 0 keeps the next WaitForAlert from matching this alert.
        run.StepUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop).Count == 0, "the alert to close");
    }

    /// <summary>
    /// Asks the server itself, so the result does not depend on the balance the client holds.
    /// </summary>
    private static GetUserInfoResponse Account(GameRun run)
    {
        var call = ServerEndpoints.AccountInfo.PostAsync<GetUserInfoResponse>(
            new GetUserInfoRequest { playerId = UserComponent.Instance.id.ToString(CultureInfo.InvariantCulture) });
        run.StepUntil(() => call.IsCompleted, "the account call");
        return call.GetAwaiter().GetResult();
    }

    /// <summary>
    /// A card with no stock row yet counts as 0 taken.
    /// </summary>
    private long Taken(int rewardType) => Scalar<long?>($"SELECT taken FROM gift_card_stock WHERE reward_type = {rewardType}") ?? 0;

    private (string, long, string) Withdrawal()
    {
        using var db = Open();
        using var command = db.CreateCommand();
        command.CommandText = "SELECT account, amount_cents, status FROM withdrawals";
        using var reader = command.ExecuteReader();
        // The two reads together prove that there is exactly one row.
        Assert.True(reader.Read(), "no transfer request");
        var row = (reader.GetString(0), reader.GetInt64(1), reader.GetString(2));
        Assert.False(reader.Read(), "more than one transfer request");
        return row;
    }

    private T Scalar<T>(string sql)
    {
        using var db = Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        var value = command.ExecuteScalar();
        if (value is null or DBNull)
            return default!;
        // Convert.ChangeType cannot target a nullable type, so long? is converted as long and the
        // cast wraps it again.
        var type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        return (T)Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
    }

    private SqliteConnection Open()
    {
        // Read-only mode keeps the checks from altering the running server's data or creating a
        // missing file; the caller disposes the connection.
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Database, Mode = SqliteOpenMode.ReadOnly }.ToString());
        db.Open();
        return db;
    }
}
