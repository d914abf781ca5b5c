/*
 * Checks what the ticket popup shows and how many tickets a claim enters. Each test opens a popup
 * for a weekly award through Show, then claims with a button, the close button or the back key,
 * and compares the weekly counts with the buy requests the server received. The constructor sets
 * up the user, the ads, a default answer and a raffle record marked as loaded; a test that needs
 * another state changes it before Show.
 */
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Raffle;
using Glimmer.Rewards;
using Glimmer.Wheel;
using Kivo.Game.Tests.Server;
using Newtonsoft.Json.Linq;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Rewards;

/// <summary>The ticket popup: tickets are entered on claim, and a video doubles them where allowed.</summary>
public sealed class TicketRewardPopupTests : ServerTestBase
{
    public TicketRewardPopupTests()
    {
        UserComponent.Instance.id = 42;
        // Ads in debug mode: every caller is ready within a second and a show rewards at once.
        ShipData("ScriptableObjects/AdDebugComponent", """{"debug":{"value":true}}""");
        Server.Answer = _ => new CannedAnswer(Body: """{"coin":500,"timestamp":1}""");
        // With the record marked as loaded the popup does not ask for it, so Server.Requests holds
        // only the buys that the tests count.
        RaffleData.Instance.IsFromServer = true;
    }

    private static TicketData Weekly => RaffleData.Instance.GetTicketData(E_TicketCategory.Weekly);

    [Fact]
    public void ThePopupNamesTheRaffleTheWinAndTheTotalBeforeIt()
    {
        Weekly.count.Value = 4;

        var pop = Show(E_AwardSourceType.Scratcher, 5.6f, canDouble: false);

        Assert.Equal("WEEKLY RAFFLE", pop.ticketDescText!.Value);
        // The win of 5.6 is cut to 5, and the total of 4 leaves it out because nothing is entered
        // before the claim.
        Assert.Equal("X5", pop.ticketCountText!.Value);
        Assert.Equal("Total tickets entered:4", pop.ticketTotalCountText!.Value);
        Assert.True(pop.noAdModule!.ActiveSelf);
        Assert.False(pop.adModuel!.ActiveSelf);
    }

    // The counts start from nothing at every run: the total comes from the server's record.
    [Fact]
    public void TheTotalBeforeTheRaffleWasAskedThisRunComesFromTheServer()
    {
        // Makes the popup ask for the record. The answer then depends on the path, and its entry
        // of 7 tickets has type 1, the number the buy requests send for the weekly raffle.
        RaffleData.Instance.IsFromServer = false;
        Server.Answer = r => r.Path == "/v1/kivo/raffle/record"
            ? new CannedAnswer(Body: """{"total":1,"data":[{"date":4102444800,"type":1,"amount":7,"drawStatus":0,"rewardStatus":0}]}""")
            : new CannedAnswer(Body: """{"coin":500,"timestamp":1}""");

        var pop = Show(E_AwardSourceType.Scratcher, 2, canDouble: false);
        StepUntilReal(() => RaffleData.Instance.IsFromServer, 30, "the raffle record");
        Host.Step();

        Assert.Equal("Total tickets entered:7", pop.ticketTotalCountText!.Value);
    }

    /// <summary>
    /// Raffle tickets are already held by the server, so a plain claim buys none and a video buys
    /// only the extra 5. Scratcher tickets need one buy of 5, or two with a video, which makes 10.
    /// </summary>
    [Theory]
    [InlineData(E_AwardSourceType.Scratcher, false, 1, 5)]
    [InlineData(E_AwardSourceType.Raffle, false, 0, 5)]
    [InlineData(E_AwardSourceType.Scratcher, true, 2, 10)]
    [InlineData(E_AwardSourceType.Raffle, true, 1, 10)]
    public void AClaimEntersTheTicketsTheServerDoesNotHoldAndAVideoDoublesThem(E_AwardSourceType source, bool doubled, int purchases, int tickets)
    {
        var pop = Show(source, 5, canDouble: doubled);

        if (doubled)
        {
            // The video button cannot be used until an ad is ready, so the click has to wait for
            // it.
            Host.RunUntil(() => pop.buttonAd!.Interactable, 3, "the video to be ready");
            Host.Click(pop.buttonAd!.Node.Path);
        }
        else
        {
            Host.Click(pop.buttonGet!.Node.Path);
        }
        // With no purchase there is no answer to wait for, so the popup's removal ends the wait as
        // well.
        StepUntilReal(() => Weekly.count.Value > 0 || (purchases == 0 && pop.IsDestroyed), 30, "the tickets");
        Host.Step(3);

        Assert.Equal(tickets, Weekly.count.Value);
        Assert.Equal(tickets, Weekly.newCount.Value);
        Assert.Equal(purchases, Server.Requests.Count);
        foreach (var request in Server.Requests)
        {
            var sent = Params(request);
            // The amount stays 5 in each request: doubling sends a second buy, not a single one of
            // 10.
            Assert.Equal(("/v1/kivo/raffle/buy", "1", "1", "5"), (request.Path, (string)sent["raffleType"]!, (string)sent["freeType"]!, (string)sent["amount"]!));
        }
        Assert.Empty(UiPopupSystem.Instance.GetPopups(E_PopupType.TicketRewardPopup));
        // The coin balance comes from the answer to a buy, so it can be checked only where one was
        // made.
        if (purchases > 0)
            Assert.Equal(500, UserComponent.Instance.coin.Value);
    }

    [Fact]
    public void TheBackKeyClaimsTheTicketsLikeTheCloseButton()
    {
        var pop = Show(E_AwardSourceType.Scratcher, 3, canDouble: true);
        var closes = 0;
        pop.closeEvent.AddListener(() => closes++);

        Host.PressBack();
        // Three tickets, not six: the back key makes the plain claim even where a video could
        // double it.
        StepUntilReal(() => Weekly.count.Value == 3, 30, "the tickets");
        // A second press must neither claim nor notify again, which the counts below confirm.
        Host.PressBack();
        Host.Step(2);

        Assert.Equal(1, closes);
        Assert.Single(Server.Requests);
        Assert.True(pop.IsDestroyed);
    }

    [Fact]
    public void ARefusedEntryLeavesTheLocalTicketsAsTheyWere()
    {
        Weekly.count.Value = 2;
        Server.Answer = _ => new CannedAnswer(Status: 409, Body: """{"status":409,"error":"the daily limit of award tickets is reached"}""");
        var pop = Show(E_AwardSourceType.Scratcher, 3, canDouble: false);

        Host.Click(pop.closeButton!.Node.Path);
        var request = Server.Next();
        // Gives the refusal time to arrive, so a late change to the counts would still be seen.
        Host.AdvanceSeconds(1);

        Assert.Equal("/v1/kivo/raffle/buy", request.Path);
        // Nothing is added ahead of the server's consent: the count stays at 2 with no new
        // tickets, and the popup closes all the same.
        Assert.Equal((2, 0), (Weekly.count.Value, Weekly.newCount.Value));
        Assert.True(pop.IsDestroyed);
    }

    [Fact]
    public void ClosingUsesUpAPendingWheelMultiplier()
    {
        // A raffle award needs no buy, so the reset to 1 can be checked right after the click,
        // without waiting for the server.
        SpinWheelData.Shared!.ChangeMul(3);
        var pop = Show(E_AwardSourceType.Raffle, 1, canDouble: false);

        Host.Click(pop.buttonGet!.Node.Path);

        Assert.Equal(1, SpinWheelData.Shared!.multiplse.Value);
    }

    /// <summary>
    /// Fails if the award opens another kind of popup, then lets half a second pass so that the
    /// buttons can be clicked.
    /// </summary>
    private TicketRewardPopup Show(E_AwardSourceType source, float count, bool canDouble)
    {
        var award = new AwardItem(count, source, E_AwardType.Ticket, E_TicketCategory.Weekly);
        var pop = Assert.IsType<TicketRewardPopup>(RewardBasePopup.Show(award, canDouble));
        Host.AdvanceSeconds(0.5);
        return pop;
    }

    private static JObject Params(ReceivedRequest request) => JObject.Parse(request.Form["params"]!);
}
