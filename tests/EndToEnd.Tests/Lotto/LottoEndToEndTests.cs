/*
 * Plays one guest's lotto evening as a single scenario, in which each stage needs the state the
 * previous one left: two tickets held, then a draw come due, then prizes claimed. The game is
 * driven by clicks and by stepping its frames, while the server runs on a clock tied to the
 * game's. What the screens show is checked against the server's own answers, fetched by the
 * helpers at the bottom. These start a call and step the game until it completes, then read the
 * result.
 */
using System.Globalization;
using Glimmer.Components;
using Glimmer.Lotto;
using Glimmer.MainUI;
using Glimmer.Rewards;
using Kivo.EndToEnd.Tests.Boot;
using Kivo.Engine.Platform;
using Newtonsoft.Json.Linq;
using Orin.EventSystem;
using Orin.ServerSystem;
using Orin.UiSystem;

namespace Kivo.EndToEnd.Tests.Lotto;

/// <summary>
/// The lotto tab in the booted game against the real server: two tickets in, a third refused, the
/// draw at 04:00 UTC on both clocks, the server's numbers revealed, the prizes paid once.
/// </summary>
public sealed class LottoEndToEndTests : LottoServerTest
{
    /// <summary>
    /// Two and a half hours before the draw, so the countdown checked further down still begins
    /// with 2 hours.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 12, 24, 1, 30, 0, TimeSpan.Zero);
    private static readonly DateTimeOffset Draw = new(2026, 12, 24, 4, 0, 0, TimeSpan.Zero);

    [Fact]
    public void A_guest_enters_two_tickets_is_refused_a_third_sees_the_draw_and_is_paid_once()
    {
        // Declared before the run, so it is disposed after it: the game never outlives the server
        // it talks to.
        using var server = StartServer(Start);
        using var run = new GameRun(GameDir, server.ClientSettings(DesktopDeviceInfo.DefaultPackageId));
        // Tying the clocks keeps the server at the start instant; from here each second the game
        // advances moves the server by one as well.
        server.Follow(() => run.Host.Clock.Now);
        run.StepUntil(() => run.Host.TryFind("LoginUI_canvas/LoginUI") is not null, "the login screen");
        run.ClickWhenReady(run.Host.Find("LoginUI_canvas/LoginUI").GetComponent<LoginUI>()!.buttonGuest!.Node, "the guest button");
        run.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen");

        MainUiEventSystem.SwitchPage?.Invoke(E_MainUIToggle.Lotto);
        var page = UiSystem.Instance.GetUI(E_UIType.LottoUI)!.GetComponent<LottoUI>()!;
        run.StepUntil(() => page.IsReady && Popups(E_PopupType.GuideFourPop).Count == 1, "the lotto tab and its guide");
        run.Host.AdvanceSeconds(0.6);
        run.ClickWhenReady(Popups(E_PopupType.GuideFourPop)[0].GetComponent<Glimmer.Guide.GuidePopUI>()!.closeBtns[0].Node, "the guide's button");
        // The default is 0, so a 1 proves that going through the guide stored the setting.
        Assert.Equal(1, run.Runtime.Settings.GetInt(Glimmer.Consts.CommonConsts.LOTTOGUIDE_INDEX, 0));
        run.Host.AdvanceSeconds(0.6);
        run.ClickWhenReady(page.howToPlayPanel!.playNowButton!.Node, "play now");
        run.StepUntil(() => !page.howToPlayPanel.Node.ActiveSelf, "the how-to-play panel to close");

        // Ticket 1 by hand, ticket 2 by quick pick.
        var picker = page.selectPanel!;
        // Picked out of order on purpose: the stored ticket is checked for sorted numbers below.
        foreach (var n in new[] { 35, 1, 17, 9, 24 })
            run.ClickWhenReady(picker.NormalOptions.Single(o => o.itemValue == n).Node, "number " + n);
        // The first ticket is done when the invitation to a second one shows; the second has no
        // invitation, so its wait looks at the lotto data instead.
        Submit(run, picker, () => page.magicPanel!.Node.ActiveSelf);
        Assert.True(page.resultPanel!.Node.ActiveSelf);
        // A press lands once the panel's opening motion is over.
        run.Host.AdvanceSeconds(0.6);
        run.ClickWhenReady(page.magicPanel!.goButton!.Node, "the second-ticket invitation");
        picker.NormalQuickPick();
        Submit(run, picker, () => page.lottoData!.HasTicket2);
        Assert.False(page.magicPanel.Node.ActiveSelf);
        var data = page.lottoData!;
        // The five picks come back ascending and the special number stays last, so 35, 1, 17, 9,
        // 24 plus special 1 reads 1,9,17,24,35,1.
        Assert.Equal("1,9,17,24,35,1", string.Join(",", data.lastSelectedNumber.selectedNumber1!));
        Assert.Equal(Draw.ToUnixTimeSeconds(), data.winningTimeStamp);
        // Asks the server itself, so the count does not rest on what the game remembers.
        var record = Post("/kivo/lotto/record", run);
        Assert.Equal(2, (int)record["total"]!);

        // A third ticket: refused here, and refused by the server when the game thinks a slot is free.
        page.resultPanel.OnMoreButtonClick();
        picker.NormalQuickPick();
        Submit(run, picker, () => Popups(E_PopupType.AlertPop).Count == 1);
        Assert.Equal(UiText.Translate(LottoUISelectPanel.TicketsFullText), Alert().textDescription!.Value);
        run.Host.AdvanceSeconds(0.6);
        run.ClickWhenReady(Alert().buttonOK!.Node, "the alert");
        // Kept for two uses: to put the ticket back after the forced refusal, and to claim it a
        // second time at the end.
        var (id2, ticket2) = (data.lastSelectedNumber.number2ID, data.lastSelectedNumber.selectedNumber2!);
        data.lastSelectedNumber.selectedNumber2 = null;
        // The picker still holds the numbers of the attempt just refused, so pressing submit alone
        // is enough.
        run.ClickWhenReady(picker.fineButton!.Node, "submit");
        run.StepUntil(() => Popups(E_PopupType.AlertPop).Count == 1, "the server's refusal");
        Assert.Equal(UiText.Translate(LottoUISelectPanel.TicketsFullText), Alert().textDescription!.Value);
        run.Host.AdvanceSeconds(0.6);
        run.ClickWhenReady(Alert().buttonOK!.Node, "the alert");
        // Still 2: neither refused attempt left a record.
        Assert.Equal(2, (int)Post("/kivo/lotto/record", run)["total"]!);
        // The game must know both tickets again before the results, or it would go into the draw
        // with one fewer than the server holds.
        data.lastSelectedNumber.selectedNumber2 = ticket2;
        page.ShowResultPanel(true);

        // The draw: both clocks move to 04:00:05 UTC; the check fetches the server's numbers.
        var results = page.resultPanel;
        Assert.StartsWith("2<sub>h</sub>:", results.remainTimeText!.Value, StringComparison.Ordinal);
        // The step is measured from the server's present time, whatever the clicks have used up:
        // from 01:31:00 it would be 8945 seconds.
        run.Host.Clock.Advance((Draw.AddSeconds(5) - server.Now).TotalSeconds);
        run.StepUntil(() => results.checkResultButton!.Node.ActiveSelf, "the check button at the draw");
        // Read before the check is pressed, so the difference to the later reading covers both
        // prizes.
        var before = Account(run);
        run.ClickWhenReady(results.checkResultButton!.Node, "check results");
        run.StepUntil(() => results.winningNumber.All(b => b.IsRevealed), "the reveal");
        // The draw is looked up by its instant in Unix seconds, and the answer is a
        // comma-separated list with the special number at index 5.
        var winning = ((string)Post("/kivo/lotto/draw", run, ("date", Draw.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture)))["number"]!)
            .Split(',').Select(int.Parse).ToArray();
        Assert.Equal(winning, results.winningNumber.Select(b => b.Value));
        Assert.Equal(1, winning[5]);

        // Two winners: two prize popups, one after the other, each paid once on the server. The
        // other numbers are drawn at random, so a ticket may land on a cash level as well.
        var coinsPaid = 0f;
        var cashPaid = 0f;
        // Both tickets carry special number 1, the only one the server can draw, so exactly two
        // prizes are expected.
        for (var i = 0; i < 2; i++)
        {
            run.StepUntil(() => Popups(E_PopupType.RewardPop).Count == 1, "prize popup " + (i + 1));
            var popup = Popups(E_PopupType.RewardPop)[0].GetComponent<RewardPopupUI>()!;
            Assert.Equal(Glimmer.Data.E_AwardSourceType.Lotto, popup.currentAward!.AwardSourceType);
            Assert.True(popup.currentAward.AwardCount > 0);
            if (popup.currentAward.AwardType == Glimmer.Data.E_AwardType.Coin)
                coinsPaid += popup.currentAward.AwardCount;
            else
                cashPaid += popup.currentAward.AwardCount;
            run.Host.AdvanceSeconds(1.5);
            run.ClickWhenReady(popup.claimBtn!.Node, "the prize's claim button");
            // The next prize may open in the same frame as this one closes.
            run.StepUntil(() => popup.IsDestroyed, "the prize popup to close");
        }
        var after = Account(run);
        // Summing what the popups announced makes the check independent of which levels the random
        // numbers hit; a prize paid twice or not at all would break the equality.
        Assert.Equal(before.coin + (long)coinsPaid, after.coin);
        // Cash is a float, so it is compared to two decimals.
        Assert.Equal(before.money + cashPaid, after.money, 2);
        Assert.Equal(after.coin, UserComponent.Instance.coin.Value);
        Assert.Equal(1, run.Runtime.Settings.GetInt(LottoConsts.LOTTO_LAST_CHECK, 0));

        // A second claim of the same ticket pays nothing.
        data.winningNumber = winning;
        var again = data.GetLottoPrizeAsync(id2, ticket2);
        // A task that failed also counts as completed, so this wait ends without throwing and the
        // error is examined next.
        run.StepUntil(() => again.IsCompleted, "the second claim");
        // The task wraps its error in an AggregateException, hence the inner one; 409 is the HTTP
        // status for a conflict.
        Assert.Equal(409, Assert.IsType<ServerRequestException>(again.Exception!.InnerException).StatusCode);
        Assert.Equal(after.coin, Account(run).coin);
    }

    /// <summary>
    /// Finishes a ticket whose five normal numbers are already chosen. Special number 1 makes it a
    /// sure winner here. The wait also needs the lotto data to have stopped updating, so that the
    /// next step does not start in the middle of a request.
    /// </summary>
    private static void Submit(GameRun run, LottoUISelectPanel picker, Func<bool> done)
    {
        run.ClickWhenReady(picker.continueButton!.Node, "continue");
        run.ClickWhenReady(picker.SpecialOptions.Single(o => o.itemValue == 1).Node, "special 1");
        run.ClickWhenReady(picker.fineButton!.Node, "submit");
        run.StepUntil(() => done() && !LottoData.Shared.isUpdatingLottoData.prop.Value, "the ticket to be entered");
    }

    private static IReadOnlyList<Kivo.Engine.Node> Popups(E_PopupType type) => UiPopupSystem.Instance.GetPopups(type);

    /// <summary>
    /// Takes the newest alert and throws if there is none, so callers first wait for one to open.
    /// </summary>
    private static AlertPop Alert() => Popups(E_PopupType.AlertPop)[^1].GetComponent<AlertPop>()!;

    /// <summary>
    /// Posts as the current player, with any extra fields after the player id. GetResult is reached
    /// only once the call has completed, so it does not block, and it rethrows a failure unwrapped.
    /// </summary>
    private static JObject Post(string path, GameRun run, params (string Name, string Value)[] extra)
    {
        var fields = extra.Select(e => new JProperty(e.Name, e.Value))
            .Prepend(new JProperty("playerId", UserComponent.Instance.id.ToString(CultureInfo.InvariantCulture))).ToArray();
        var call = ServerSystem.Instance.PostDataStringAsync(path, fields);
        run.StepUntil(() => call.IsCompleted, path);
        return JObject.Parse(call.GetAwaiter().GetResult());
    }

    /// <summary>
    /// Balances as the server holds them, to compare with the game's own counters.
    /// </summary>
    private static GetUserInfoResponse Account(GameRun run)
    {
        var request = new GetUserInfoRequest { playerId = UserComponent.Instance.id.ToString(CultureInfo.InvariantCulture) };
        var call = ServerEndpoints.AccountInfo.PostAsync<GetUserInfoResponse>(request);
        run.StepUntil(() => call.IsCompleted, "the account call");
        return call.GetAwaiter().GetResult();
    }
}
