/*
 * Drives the raffle tab from the server's answers to what the player sees: a test sets the
 * answers, opens the tab with OpenTab, moves the clock or clicks, then checks card texts, popups
 * and the requests that reached the server. Info, Record and Answers are inherited and read anew
 * at each request, so a test can change them between two loads, but whatever the first load should
 * see must be set before OpenTab. Waits for a server reply use StepUntilReal, while countdowns and
 * animations move with Host.AdvanceSeconds.
 */
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Raffle;
using Glimmer.Rewards;
using Glimmer.Systems;
using Glimmer.Tasks;
using Kivo.Game.Tests.Server;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Raffle;

/// <summary>The raffle tab: its cards, the daily free plays, the draw and the winner check, and buying tickets.</summary>
public sealed class RaffleTabTests : RaffleTabTestBase
{
    /// <summary>
    /// Set as TaskProgress.Current by the purchase test. It keeps the reports in order, so
    /// comparing the whole list also catches a second, unwanted report.
    /// </summary>
    private sealed class TaskLog : ITaskProgress
    {
        public List<(int Id, int Add)> Reports { get; } = [];

        public void UpdateTaskState(int taskId, int add) => Reports.Add((taskId, add));
    }

    [Fact]
    public void TheCardsShowTheServersRafflesTheirTicketsAndTheCountdown()
    {
        // Only the weekly raffle gets an entry, so the daily card has to show 0 tickets without
        // any record to read.
        Record = $$"""{"total":1,"data":[{{Entry(WeeklyDraw, E_TicketCategory.Weekly, 9)}}]}""";

        var page = OpenTab();

        var daily = page.m_ticketItems[E_TicketCategory.Daily];
        var weekly = page.m_ticketItems[E_TicketCategory.Weekly];
        // Half a second before the start: the frame stepped below stays within its second.
        SetTrustedTime(Start.AddSeconds(-0.5));
        // The reward texts come from "bonus" in the info answer, the counts from "amount" in the
        // record.
        Assert.Equal(("1", "0"), (daily.ticketRewardText!.Value, daily.ticketCountText!.Value));
        Assert.Equal(("10", "9"), (weekly.ticketRewardText!.Value, weekly.ticketCountText!.Value));
        Assert.Equal("Weekly Raffle Ticket.", weekly.ticketDiscriptionText!.Value);
        Assert.Equal("More Tickets", daily.ticketBuyButtonText!.Value);
        // The sprite's name carries a path, so only the part after the last slash is compared.
        Assert.Equal(RaffleArt.BuyButton, daily.buttonImage!.Sprite!.Name.Split('/')[^1]);
        Host.Step();
        // Thursday 04:00 less Wednesday 05:06:07.
        Assert.Equal("DRAWING IN: 00: 22: 53: 53", daily.ticketCountDownText!.Value);
        // Days come first: Wednesday 05:06:06.5 to Monday 04:00 is 4 days 22:53:53.5, and the half
        // second is dropped.
        Assert.Equal("DRAWING IN: 04: 22: 53: 53", weekly.ticketCountDownText!.Value);
        // About 53.5 seconds less 3 leaves 50.5, which shows as 50. The half second of margin
        // keeps a frame's length from tipping the result to 49.
        Host.AdvanceSeconds(3);
        Assert.Equal("DRAWING IN: 00: 22: 53: 50", daily.ticketCountDownText.Value);
    }

    [Fact]
    public void ShowingTheTabAgainFetchesTheEntriesAndAsksForTheWinnerOfADrawThatPassed()
    {
        var page = OpenTab();
        // Set only after the first load, which found no entries and therefore had no winner to ask
        // for.
        Answers["/v1/kivo/raffle/winners"] = _ => new CannedAnswer(Body:
            """{"total":1,"winnerInfo":{"playerId":7,"avatar":"3","type":1,"name":"Bo","bonus":10},"currentMoney":0}""");
        // Meanwhile the player's weekly tickets of last week's draw showed up on the server.
        Record = $$"""{"total":1,"data":[{{Entry(WeeklyDraw.AddDays(-7), E_TicketCategory.Weekly, 4)}}]}""";

        // Leaving and entering again makes the tab request the record a second time, and that
        // answer now holds an entry whose draw time has passed.
        page.OnExit();
        page.OnEnter();
        StepUntilReal(() => Popups(E_PopupType.RaffleWinnerPop).Count == 1, 30, "the winner popup");

        // The popup can be up before the check has ended. The third record request belongs to the
        // end of the check, so the requests are counted only once the flag has cleared.
        StepUntilReal(() => !page.m_ticketItems[E_TicketCategory.Weekly].IsCheckingWinner, 30, "the winner check");
        // At the first showing, at the second, and after the winner check.
        Assert.Equal(3, Received("/v1/kivo/raffle/record").Count);
        // The text has a word before the name, so only its last two characters are compared with
        // "Bo".
        Assert.Equal("Bo", Popups(E_PopupType.RaffleWinnerPop)[0].GetComponent<RaffleWinnerPop>()!.textWinner!.Value[^2..]);
    }

    [Fact]
    public void AtTheDayChangeTheFreePlaysComeBackTheCardsOfferThemAndTheFirstPulses()
    {
        // Midnight UTC is one minute away, so the jump of 61 seconds below is enough to cross it.
        SetTrustedTime(new DateTime(2026, 3, 4, 23, 59, 0, DateTimeKind.Utc));
        var page = OpenTab();
        TimerRegisterSystem.Instance.InitDate();
        var weekly = page.m_ticketItems[E_TicketCategory.Weekly];
        Host.AdvanceSeconds(5.5);
        // With no free play anywhere the daily card pulses.
        Assert.Same(page.m_ticketItems[E_TicketCategory.Daily], page.AnimatingItem);
        Assert.Equal("More Tickets", weekly.ticketBuyButtonText!.Value);

        // Starting from 0 means that the daily 1 read below can only come from the day change.
        UserComponent.Instance.freeDailyRaffle.Value = 0;
        JumpSeconds(61);

        var user = UserComponent.Instance;
        Assert.Equal((1, 1, 1), (user.freeDailyRaffle.Value, user.freeWeeklyRaffle.Value, user.freeMonthlyRaffle.Value));
        Assert.Equal("Free Tickets", weekly.ticketBuyButtonText.Value);
        Assert.Equal(RaffleArt.FreeButton, weekly.buttonImage!.Sprite!.Name.Split('/')[^1]);

        // Only the monthly play left: the monthly card takes the pulse.
        user.SetRaffleFree(E_TicketCategory.Daily, 0);
        user.SetRaffleFree(E_TicketCategory.Weekly, 0);
        Assert.Same(page.m_ticketItems[E_TicketCategory.Monthly], page.AnimatingItem);
        // Leaving the tab must also end the pulse, or a hidden card would go on being animated.
        page.OnExit();
        Assert.Null(page.AnimatingItem);
    }

    [Fact]
    public void ADrawWithoutTicketsMovesToTheNextDrawWithoutAskingForAWinner()
    {
        // The daily draw falls two seconds after the start, so advancing three seconds passes it
        // while the tab is open. Record keeps its default without entries.
        Info = InfoBody(Start.AddSeconds(2), WeeklyDraw, MonthlyDraw);
        var page = OpenTab();
        var daily = page.m_ticketItems[E_TicketCategory.Daily];

        Host.AdvanceSeconds(3);

        Assert.Empty(Received("/v1/kivo/raffle/winners"));
        // The next draw is counted from the draw that passed, not from the present moment, which
        // is already about a second later. The hour of the draw therefore does not drift.
        Assert.Equal(Start.AddSeconds(2).AddDays(1), daily.Data!.AwardTime);
        // The card accepts entries for the new draw at once and shows its countdown again, since
        // there is no result to wait for.
        Assert.True(daily.Data.isNewTicket);
        Assert.True(daily.goCountDown!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWinnerCheckReadsTheWinFromTheServersRecordWhileACashChangeIsInFlight(bool won)
    {
        // The player held 3 tickets in yesterday's daily draw; the server drew it and credited $10
        // if they won. Meanwhile a $0.50 card win is on its way to the server and back.
        var user = UserComponent.Instance;
        user.money.Value = 2f;
        Record = $$"""{"total":1,"data":[{{Entry(DailyDraw.AddDays(-1), E_TicketCategory.Daily, 3)}}]}""";
        // Starting from $2, the server ends at 2 + 0.5 + 10 = 12.5 for a win and at 2 + 0.5 = 2.5
        // otherwise.
        var serverCash = won ? 12.5f : 2.5f;
        // Holds back the money answer, so the cash change stays in flight during the whole winner
        // check. It is set near the end of the test.
        using var release = new ManualResetEventSlim();
        Answers["/v1/kivo/money"] = _ =>
        {
            // The time limit lets the server's handler end even if an assertion fails before the
            // event is set.
            release.Wait(TimeSpan.FromSeconds(30));
            return new CannedAnswer(Body: $$"""{"id":"42","money":{{serverCash}}}""");
        };
        // 42 is the id that the base constructor gives the signed-in user; 7 is somebody else.
        var winner = won ? 42 : 7;
        Answers["/v1/kivo/raffle/winners"] = _ =>
        {
            // Asking settles the entry.
            Record = $$"""{"total":1,"data":[{{Entry(DailyDraw.AddDays(-1), E_TicketCategory.Daily, 3, rewardStatus: 1)}}]}""";
            return new CannedAnswer(Body:
                $$"""{"total":1,"winnerInfo":{"playerId":{{winner}},"avatar":"3","type":0,"name":"Ann","bonus":10},"currentMoney":{{serverCash}}}""");
        };
        // Started before the tab opens and not awaited, so the winner check meets a balance change
        // that has not been answered yet.
        var cardWin = AsyncUserMoneySystem.Instance!.TryChangeCashAsync(0.5f);

        var page = OpenTab();
        var daily = page.m_ticketItems[E_TicketCategory.Daily];
        // Both conditions are needed: the flag is also clear before the check starts, and the
        // request is already counted while its answer is still being handled.
        StepUntilReal(() => Received("/v1/kivo/raffle/winners").Count == 1 && !daily.IsCheckingWinner, 30, "the winner check");

        var sent = Params(Received("/v1/kivo/raffle/winners")[0]);
        // The request names the draw by its time in Unix seconds, here yesterday's draw and not
        // the open one, and the raffle by its category number.
        Assert.Equal((Unix(DailyDraw.AddDays(-1)).ToString(System.Globalization.CultureInfo.InvariantCulture), "0"), ((string)sent["date"]!, (string)sent["raffleType"]!));
        Host.AdvanceSeconds(2.5);
        if (won)
        {
            var pop = Assert.Single(Popups(E_PopupType.RewardPop)).GetComponent<RewardPopupUI>()!;
            Assert.Equal("$10", pop.countText!.Value);
            Assert.Empty(Popups(E_PopupType.RaffleWinnerPop));
            // The balance is the server's currentMoney. Adding the bonus to the local $2 would
            // give 12, and the money answer is still held back.
            Assert.Equal(12.5f, user.money.Value);
        }
        else
        {
            Assert.Empty(Popups(E_PopupType.RewardPop));
            var pop = Assert.Single(Popups(E_PopupType.RaffleWinnerPop)).GetComponent<RaffleWinnerPop>()!;
            Assert.Equal(("winner Ann", "$10", "Daily"), (pop.textWinner!.Value, pop.textAwardCount!.Value, pop.raffleTypeText!.Value));
            // After a lost draw the local balance stays at $2, although the answer carries 2.5.
            // The missing $0.50 comes only with the money answer.
            Assert.Equal(2f, user.money.Value);
        }
        // The card moved on to today's draw.
        Assert.True(daily.Data!.isNewTicket);
        Assert.Equal(DailyDraw, daily.Data.AwardTime);

        // Now the delayed answer arrives. It must leave the server's total, 12.5 or 2.5, and not
        // add the $0.50 to a balance that already contains it.
        release.Set();
        StepUntilReal(() => cardWin.IsCompleted, 30, "the card win");
        Assert.Equal(serverCash, user.money.Value);
        // At most the card win may have sent a cash change. The server has credited the prize
        // itself, so a second request would pay it twice.
        Assert.Empty(Received("/v1/kivo/money").Skip(1));
    }

    [Fact]
    public void APurchaseIsBoundByTheCoinsAndEntersTheTicketsForTheOpenDraw()
    {
        var tasks = new TaskLog();
        TaskProgress.Current = tasks;
        // At 200 coins a ticket, 500 coins pay for two tickets (400) but not for three (600).
        UserComponent.Instance.coin.Value = 500;
        Answers["/v1/kivo/raffle/buy"] = _ => new CannedAnswer(Body: """{"coin":100,"timestamp":1}""");
        var page = OpenTab();
        var daily = page.m_ticketItems[E_TicketCategory.Daily];

        daily.OnBuyButtonClick();
        var pop = Assert.Single(Popups(E_PopupType.RaffleDetailPop)).GetComponent<RaffleDetailPop>()!;
        Host.Step();
        // The count starts at 1: a second ticket is affordable, so More is on, and Less is off
        // because the count cannot go below 1.
        Assert.Equal(("200", true, true, false), (pop.priceText!.Value, pop.buyButton!.Interactable, pop.moreButton!.Interactable, pop.lessButton!.Interactable));
        pop.buyCount.Value = 2;
        // At two tickets the next step would cost 600 coins, so More goes off while buying stays
        // possible.
        Assert.Equal(("400", true, false, true), (pop.priceText.Value, pop.buyButton.Interactable, pop.moreButton.Interactable, pop.lessButton.Interactable));
        Assert.Contains("Enter the $1 raffle for a chance to win the $1 cash prize!", pop.raffleText!.Value, StringComparison.Ordinal);

        var buy = pop.BuyAsync();
        StepUntilReal(() => buy.IsCompleted, 30, "the purchase");

        var sent = Params(Assert.Single(Received("/v1/kivo/raffle/buy")));
        // A bought entry sends freeType 2, while the slot machine's free entry sends 0.
        Assert.Equal(("0", "2", "2"), ((string)sent["raffleType"]!, (string)sent["freeType"]!, (string)sent["amount"]!));
        // The coins are taken from the server's answer, which here agrees with 500 - 400.
        Assert.Equal(100, UserComponent.Instance.coin.Value);
        Assert.Equal(1, pop.buyCount.Value);
        // The task gets one report of 1 for the purchase, not one for each of the two tickets.
        Assert.Equal([(5, 1)], tasks.Reports);
        var tickets = Assert.Single(Popups(E_PopupType.TicketRewardPopup)).GetComponent<TicketRewardPopup>()!;
        Assert.Equal("X2", tickets.ticketCountText!.Value);
        tickets.OnGetClick();
        Host.Step(2);
        Assert.Equal("2", daily.ticketCountText!.Value);
        // The popup stays for more; the ticket popup entered nothing more on the server.
        Assert.Single(Popups(E_PopupType.RaffleDetailPop));
        Assert.Single(Received("/v1/kivo/raffle/buy"));
    }

    [Fact]
    public void TheWinnerPopupShowsAnotherPlayersNameAsWrittenAndTheirAvatarInACircle()
    {
        var pop = RaffleWinnerPop.Open(new RaffleWinnerData { playerId = 7, name = "<color=#FF0000>Ann</color>", avatar = "5", bonus = 2.5f, type = 2 })!;
        // The task returned by Show stays open until the popup closes, so it is kept and checked
        // after the back press.
        var closed = pop.Show(new RaffleWinnerData { playerId = 7, name = "<color=#FF0000>Ann</color>", avatar = "5", bonus = 2.5f, type = 2 });
        Host.Step(3);

        // With rich text off, the tags in a player's name appear as characters and cannot restyle
        // the popup.
        Assert.False(pop.textWinner!.RichText);
        Assert.Equal("winner <color=#FF0000>Ann</color>", pop.textWinner.PlainText);
        Assert.Equal(("$2.5", "Monthly", "Kivo Next Time"), (pop.textAwardCount!.Value, pop.raffleTypeText!.Value, pop.textButton!.Value));
        Assert.True(pop.portraitImage!.CircleMask);
        // An avatar that is a plain number selects one of the built-in portraits, without any
        // download.
        Assert.Same(Runtime.Resources.LoadSprite(Glimmer.Kit.KitArt.Avatar(5)), pop.portraitImage.Sprite);

        Host.PressBack();
        Host.Step(2);
        Assert.True(closed.IsCompleted);
        Assert.Empty(Popups(E_PopupType.RaffleWinnerPop));
    }

    [Fact]
    public void TheWinnersDownloadedPictureShowsInTheCircleAndGoesWithThePopup()
    {
        using var png = new MemoryStream();
        // A picture 3 wide and 2 high needs six pixels. The width of 3 is how the wait below
        // recognises the downloaded picture.
        Kivo.Engine.Rendering.PngWriter.Write(png, 3, 2, new Kivo.Engine.Color32[6]);
        using var pictures = new Kivo.Game.Tests.Support.PictureServer(System.Net.HttpStatusCode.OK, png.ToArray());
        // Here the avatar is the Base64 form of an address, which makes the popup download the
        // picture.
        var pop = RaffleWinnerPop.Open(new RaffleWinnerData { playerId = 7, name = "Ann", avatar = Glimmer.Utils.KivoUtils.Base64Encode(pictures.Url), bonus = 1, type = 0 })!;

        StepUntilReal(() => pop.portraitImage!.Sprite is { Texture.Width: 3 }, 30, "the winner's picture");
        // Taken before closing, because the texture is examined after the popup has gone.
        var texture = pop.portraitImage!.Sprite!.Texture;
        pop.Close();
        Host.Step(2);

        // The popup owns the texture it downloaded and must release it, while the built-in
        // portraits are shared and have to outlive it.
        Assert.True(texture.IsDisposed);
        Assert.False(Runtime.Resources.LoadSprite(Glimmer.Kit.KitArt.Avatar(1))!.Texture.IsDisposed);
    }
}
