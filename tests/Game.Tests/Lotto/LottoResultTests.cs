/*
 * Follows tickets from purchase through countdown, reveal and claim, with the trusted time set
 * relative to DrawStamp and the server's answers swapped as each test advances. A record answer
 * decides which tickets the page finds on entry, a draw answer supplies the winning numbers, and a
 * claim answer supplies the prize and the new balance. LOTTO_LAST_CHECK in the settings tells
 * whether the check was completed: 0 while it is open, 1 once it is done. SubmitQuickPick and
 * Alert hold the steps that several tests share.
 */
using System.Globalization;
using Glimmer.Components;
using Glimmer.Lotto;
using Glimmer.Rewards;
using Glimmer.Utils;
using Kivo.Game.Tests.Server;
using Kivo.Game.Tests.Support;
using Newtonsoft.Json.Linq;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Lotto;

/// <summary>The result panel: countdown, draw date, the second ticket, the reveal and the prizes, on a manual clock.</summary>
public sealed class LottoResultTests : LottoPageTest
{
    [Fact]
    public void TheCountdownRunsToZeroAtFourUtcAndThenOffersTheCheck()
    {
        // Two seconds before the draw, so the countdown starts at 0h 0m 2s. The record must
        // already hold a ticket, or the tab would open on the picker.
        SetTrustedTime(new DateTime(2026, 12, 24, 3, 59, 58, DateTimeKind.Utc));
        Answers["/v1/kivo/lotto/record"] = new CannedAnswer(Body: Record((1, DrawStamp, "1,2,3,4,5,6")));
        Enter();

        Assert.True(Results.Node.ActiveSelf);
        Assert.Equal("0<sub>h</sub>:0<sub>m</sub>:2<sub>s</sub>", Results.remainTimeText!.Value);
        Assert.False(Results.checkResultButton!.Node.ActiveSelf);
        // The draw at 04:00 UTC on the 24th is 20:00 on the 23rd at UTC − 8, hence the earlier
        // date.
        Assert.Equal("Winning numbers 12/23/2026 (PST TIME)", Results.winningDateText!.Value);

        Host.AdvanceSeconds(2.1);
        Assert.Equal("0<sub>h</sub>:0<sub>m</sub>:0<sub>s</sub>", Results.remainTimeText.Value);
        Assert.True(Results.checkResultButton.Node.ActiveSelf);
        Assert.False(Results.countdownNode!.ActiveSelf);
        // The sum is 7509 s, which splits into 2 h, 5 min and 9 s. The parts are not padded with
        // zeros.
        Assert.Equal("2<sub>h</sub>:5<sub>m</sub>:9<sub>s</sub>", LottoUIResultPanel.FormatCountdown((2 * 3600) + (5 * 60) + 9));
    }

    [Theory]
    // Draws at 04:00 UTC around the daylight-saving changes of 2026 (8 March, 1 November) and an
    // evening draw: the date is always UTC − 8, whatever the season or the device's zone.
    [InlineData("2026-03-08T04:00:00Z", "3/7/2026")]
    [InlineData("2026-03-09T04:00:00Z", "3/8/2026")]
    [InlineData("2026-11-01T04:00:00Z", "10/31/2026")]
    [InlineData("2026-11-02T04:00:00Z", "11/1/2026")]
    [InlineData("2026-07-01T07:30:00Z", "6/30/2026")]
    [InlineData("2026-07-01T08:00:00Z", "7/1/2026")]
    public void TheDrawDateIsInPacificStandardTime(string draw, string date)
    {
        // 07:30 UTC on 1 July is 23:30 on 30 June at UTC − 8, but would be 00:30 on 1 July with
        // daylight saving. 08:00 UTC is exactly midnight, the first moment of the new date.
        var stamp = DateTimeOffset.Parse(draw, CultureInfo.InvariantCulture).ToUnixTimeSeconds();
        foreach (var zone in new[] { "America/Los_Angeles", "Asia/Tokyo", "UTC" })
        {
            // Holds the zone for one pass of the loop and is disposed before the next, so the
            // three zones don't mix.
            using var _ = new TimeZoneScope(zone);
            Assert.Equal($"Winning numbers {date} (PST TIME)", LottoUIResultPanel.FormatDrawDate(stamp));
        }
    }

    [Fact]
    public void TheSecondTicketIsOfferedOnlyAfterTheFirstAndNotInTheLastHalfHour()
    {
        Enter();
        // Set after Enter, which has to see an empty record to open the picker. The buy answer
        // carries no ticket, while the record answer lists it for a reload.
        Answers["/v1/kivo/lotto/buy"] = new CannedAnswer(Body: "{}");
        Answers["/v1/kivo/lotto/record"] = new CannedAnswer(Body: Record((1, DrawStamp, "1,2,3,4,5,6")));
        SubmitQuickPick();
        Assert.True(Page.magicPanel!.Node.ActiveSelf);
        Assert.True(Results.Node.ActiveSelf);
        Assert.True(Results.moreButton!.Node.ActiveSelf);
        // The default of -1 tells a stored 0 from a setting that was never written.
        Assert.Equal(0, Runtime.Settings.GetInt(LottoConsts.LOTTO_LAST_CHECK, -1));

        Press(Page.magicPanel.goButton);
        Assert.True(Picker.Node.ActiveSelf);
        Answers["/v1/kivo/lotto/record"] = new CannedAnswer(Body: Record((1, DrawStamp, "1,2,3,4,5,6"), (2, DrawStamp, "7,8,9,10,11,2")));
        SubmitQuickPick();
        Assert.False(Page.magicPanel.Node.ActiveSelf);
        Assert.True(Results.Node.ActiveSelf);
        Assert.False(Results.moreButton.Node.ActiveSelf);

        // 1799 s before the draw with one ticket: no way to a second one.
        Data.lastSelectedNumber.selectedNumber2 = null;
        // 1799 s is one second inside the 1800 s limit. The second ticket was cleared just before,
        // so only the time can hide the button.
        SetTrustedTime(DateTime.UnixEpoch.AddSeconds(DrawStamp - 1799));
        Results.Refresh();
        Assert.False(Results.moreButton.Node.ActiveSelf);
        Assert.False(Page.CanStartAnotherTicket());
    }

    [Fact]
    public void ClosedSalesAndAFullDrawAreSaidToThePlayerAndTheNumbersStay()
    {
        Enter();
        // A 202 is a success code in HTTP, yet here it means that sales are closed: no ticket is
        // entered, and the player gets a message.
        Answers["/v1/kivo/lotto/buy"] = new CannedAnswer(Status: 202);
        SubmitQuickPick();
        var alert = Alert();
        Assert.Equal("Please wait a moment until next lotto.", alert.textDescription!.Value);
        Assert.Equal("Got it", alert.buttonText!.Value);
        Assert.All(Picker.normalItems, s => Assert.True(s.haveValue.Value));
        Press(alert.buttonOK);

        Answers["/v1/kivo/lotto/buy"] = new CannedAnswer(Status: 409, Body: """{"status":409,"error":"at most 2 tickets per draw"}""");
        // No new pick is needed, because the numbers survived the first refusal and the submit
        // button is still there.
        Press(Picker.fineButton);
        StepUntilReal(() => UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop).Count > 0, 30, "the refusal");
        Assert.Equal(UiText.Translate(LottoUISelectPanel.TicketsFullText), Alert().textDescription!.Value);
        Assert.Null(Data.lastSelectedNumber.selectedNumber1);
    }

    [Fact]
    public void TheCheckRevealsTheBallsOneByOneMarksTheMatchesAndPaysTheWinOnce()
    {
        // A minute past the draw, so the check button is offered at once without a countdown.
        SetTrustedTime(DateTime.UnixEpoch.AddSeconds(DrawStamp + 60));
        Answers["/v1/kivo/lotto/record"] = new CannedAnswer(Body: Record((11, DrawStamp, "3,8,15,22,30,4"), (12, DrawStamp, "1,2,5,6,7,9")));
        Answers["/v1/kivo/lotto/draw"] = new CannedAnswer(Status: 500);
        UserComponent.Instance.money.Value = 1.5f;
        Enter();
        Assert.True(Results.checkResultButton!.Node.ActiveSelf);

        // A failed fetch leaves the button for another try.
        using (Kivo.Engine.Testing.TestLog.Expect("HTTP/500"))
        {
            // The fetch fails before any ball is shown. The button must stay usable and the last
            // check must not count as done.
            Press(Results.checkResultButton);
            StepUntilReal(() => UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop).Count > 0, 30, "the failure message");
        }
        Assert.Equal("Server Connect Fail", Alert().textDescription!.Value);
        Press(Alert().buttonOK);
        Assert.True(Results.checkResultButton.Interactable);
        Assert.Equal(0, Runtime.Settings.GetInt(LottoConsts.LOTTO_LAST_CHECK, 0));

        // Ticket 1 holds 22, 8 and 3 in other slots and the special 4: level 3. Ticket 2 holds nothing.
        Answers["/v1/kivo/lotto/draw"] = new CannedAnswer(Body: $$"""{"date":{{DrawStamp}},"number":"22,17,8,3,34,4"}""");
        // The money field is the new balance, 21.5, made of the 1.5 held before and the level 3
        // prize of 20. Adding the prize a second time would give 41.5.
        Answers["/v1/kivo/lotto/claim"] = new CannedAnswer(Body: """{"reward_level":3,"money":21.5,"coin":0}""");
        // Clicks directly because Press would let 0.6 s pass, and the first ball is already out
        // after 0.52 s.
        Host.Click(Results.checkResultButton.Node);
        // Six entries in Data.winningNumber show that the answer has been read, not merely that
        // the request was sent.
        StepUntilReal(() => Server.Requests.Any(r => r.Path.EndsWith("/draw", StringComparison.Ordinal)) && Data.winningNumber.Length == 6, 30, "the winning numbers");
        Host.Step();
        Assert.DoesNotContain(Results.winningNumber, b => b.IsRevealed);
        Host.AdvanceSeconds(0.52);
        Assert.Equal([true, false, false, false, false, false], Results.winningNumber.Select(b => b.IsRevealed));
        // Brings the time since the reveal began to about 3.1 s, enough for all six balls.
        Host.AdvanceSeconds(2.6);
        Assert.Equal([22, 17, 8, 3, 34, 4], Results.winningNumber.Select(b => b.Value));
        // In drawn order, 22, 8 and 3 are on ticket 1 and 17 and 34 are not. The last ball, 4, is
        // compared with the special number.
        Assert.Equal([true, false, true, true, false, true], Results.winningNumber.Select(b => b.IsHeld));
        // The background image sits on the parent of each number text. In ticket order 3, 8 and 22
        // are marked as main matches, 15 and 30 stay unmarked, and 4 gets the special image.
        var board = Results.selectNumber1.Select(t => t.Node.Parent!.GetComponent<Kivo.Engine.Ui.Image>()!.Sprite).ToList();
        Assert.Equal([Results.normalSelectImage, Results.normalSelectImage, Results.unSelectedImage, Results.normalSelectImage,
            Results.unSelectedImage, Results.specialSelectImage], board);

        // A winner skips the consolation message: the claim goes out, and its prize is shown and credited once.
        StepUntilReal(() => UiPopupSystem.Instance.GetPopups(E_PopupType.RewardPop).Count == 1, 30, "the prize popup");
        Assert.Empty(UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop));
        var claims = Server.Requests.Where(r => r.Path.EndsWith("/claim", StringComparison.Ordinal)).ToList();
        var claim = Assert.Single(claims);
        // The claim names the ticket by its record id, inside the JSON text of the params form
        // field.
        Assert.Equal("11", (string)JObject.Parse(claim.Form["params"]!)["lottoId"]!);
        Assert.Equal(21.5f, UserComponent.Instance.money.Value, 3);
        var popup = UiPopupSystem.Instance.GetPopups(E_PopupType.RewardPop)[0].GetComponent<RewardPopupUI>()!;
        Assert.Equal((20f, Glimmer.Data.E_AwardType.Cash), (popup.currentAward!.AwardCount, popup.currentAward.AwardType));
        Host.AdvanceSeconds(1.5);
        Press(popup.claimBtn);
        Host.AdvanceSeconds(1);

        // Ticket 2 wins nothing: it is not claimed. The result stays; the tickets are forgotten.
        Assert.Single(Server.Requests, r => r.Path.EndsWith("/claim", StringComparison.Ordinal));
        // The balance is taken from the claim's answer, so no separate coin or money request may
        // go out.
        Assert.DoesNotContain(Server.Requests, r => r.Path.EndsWith("/kivo/coin", StringComparison.Ordinal) || r.Path.EndsWith("/kivo/money", StringComparison.Ordinal));
        Assert.Equal(21.5f, UserComponent.Instance.money.Value, 3);
        Assert.Equal(1, Runtime.Settings.GetInt(LottoConsts.LOTTO_LAST_CHECK, 0));
        Assert.False(Data.HasTicket1);
        Assert.True(Results.playAgainButton!.Node.ActiveSelf);
        Assert.False(Results.checkResultButton.Node.ActiveSelf);
        // Three main numbers plus the special one, which is the level 3 win claimed above.
        Assert.Equal("3 + 1 matched: you win!", Results.ticketResult1!.Value);
        Press(Results.playAgainButton);
        Assert.True(Picker.Node.ActiveSelf);
    }

    [Fact]
    public void AFailedClaimPutsTheTicketBackForAnotherTryAndPaysItThen()
    {
        SetTrustedTime(DateTime.UnixEpoch.AddSeconds(DrawStamp + 60));
        Answers["/v1/kivo/lotto/record"] = new CannedAnswer(Body: Record((11, DrawStamp, "3,8,15,22,30,4")));
        Answers["/v1/kivo/lotto/draw"] = new CannedAnswer(Body: $$"""{"date":{{DrawStamp}},"number":"22,17,8,3,34,4"}""");
        // Only the claim fails. The winning numbers still arrive, so the failure comes after the
        // reveal, when the ticket has already been evaluated.
        Answers["/v1/kivo/lotto/claim"] = new CannedAnswer(Status: 503);
        Enter();

        using (Kivo.Engine.Testing.TestLog.Expect("HTTP/503"))
        {
            Press(Results.checkResultButton);
            StepUntilReal(() => UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop).Count > 0, 30, "the failure message");
        }
        Assert.Equal("Server Connect Fail", Alert().textDescription!.Value);
        // The ticket keeps its id and the last check is 0 again, so pressing the same button can
        // repeat the whole check.
        Assert.Equal(11, Data.lastSelectedNumber.number1ID);
        Assert.True(Data.HasTicket1);
        Assert.Equal(0, Runtime.Settings.GetInt(LottoConsts.LOTTO_LAST_CHECK, -1));
        Assert.True(Results.checkResultButton!.Node.ActiveSelf);
        Assert.True(Results.checkResultButton.Interactable);
        Press(Alert().buttonOK);

        // Only the server's answer changes; the second press works on the ticket that was put
        // back.
        Answers["/v1/kivo/lotto/claim"] = new CannedAnswer(Body: """{"reward_level":3,"money":20,"coin":0}""");
        Press(Results.checkResultButton);
        StepUntilReal(() => UiPopupSystem.Instance.GetPopups(E_PopupType.RewardPop).Count == 1, 30, "the prize popup");
        Assert.Equal(20f, UserComponent.Instance.money.Value, 3);
        Assert.Equal(1, Runtime.Settings.GetInt(LottoConsts.LOTTO_LAST_CHECK, 0));
    }

    /// <summary>
    /// Expects the picker's main page to be showing. Returns once the purchase has ended in either
    /// the result panel or an alert, so callers can test success and refusal alike.
    /// </summary>
    private void SubmitQuickPick()
    {
        Picker.NormalQuickPick();
        Press(Picker.continueButton);
        Picker.SpecialQuickPick();
        Host.Step();
        Press(Picker.fineButton);
        // The update flag alone is not enough, since it is also false before the purchase starts.
        // Requiring a visible outcome closes that gap.
        StepUntilReal(() => !Data.isUpdatingLottoData.prop.Value && Server.Requests.Count > 0 && (Results.Node.ActiveSelf
            || UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop).Count > 0), 30, "the ticket to be entered");
        // Empties the request log, so that the count in the wait above starts from zero on the
        // next call.
        while (Server.Requests.TryTake(out _))
        {
        }
        Host.Step(2);
    }

    /// <summary>
    /// Takes the last alert in the list and throws when there is none, so a caller waits for the
    /// popup first.
    /// </summary>
    private static AlertPop Alert() => UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop)[^1].GetComponent<AlertPop>()!;
}
