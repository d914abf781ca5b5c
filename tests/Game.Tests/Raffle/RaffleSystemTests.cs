/*
 * Sends the raffle's requests to a loopback server with prepared answers, then checks both what
 * was sent and what the game's models hold afterwards. Pump and Await run a request to its end,
 * Fails expects it to throw, and Params unpacks what the server received. The last test needs no
 * server: it moves the trusted clock over midnight to see the free plays restored.
 */
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Raffle;
using Glimmer.Systems;
using Kivo.Game.Tests.Server;
using Newtonsoft.Json.Linq;
using Orin.ServerSystem;

namespace Kivo.Game.Tests.Raffle;

/// <summary>The raffle exchanges against a loopback server, and the daily free plays.</summary>
public sealed class RaffleSystemTests : ServerTestBase
{
    /// <summary>
    /// Fixed base for the draw times in the records, which are sent as seconds since 1970 in UTC.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    public RaffleSystemTests() => UserComponent.Instance.id = 42;

    [Fact]
    public void InfoFillsPrizeDrawTimeAndPriceOfEachRaffle()
    {
        // The weekly entry, type 1, comes before the daily one, type 0, so entries must be matched
        // by type and not by position.
        Server.Answer = _ => new CannedAnswer(Body: """
            {"total":3,"data":[{"type":1,"bonus":12.5,"kivoTime":1773633600,"price":900},{"type":0,"bonus":1,"kivoTime":1772683200,"price":150}]}
            """);

        Pump(RaffleSystem.GetRaffleInfoAsync());

        Assert.Equal("/v1/kivo/raffle/info", Server.Next().Path);
        var weekly = RaffleModel.Instance.GetTicketModel(E_TicketCategory.Weekly)!;
        // The time is in Unix seconds: 1773633600 is 16 March 2026, 04:00 UTC.
        Assert.Equal((12.5f, 900, new DateTime(2026, 3, 16, 4, 0, 0, DateTimeKind.Utc)), (weekly.reward, weekly.price, weekly.awardTime));
        Assert.Equal(150, RaffleModel.Instance.GetTicketModel(E_TicketCategory.Daily)!.price);
    }

    [Fact]
    public void AnInfoEntryOfAnUnknownTypeFailsTheRefreshAndChangesNothing()
    {
        var daily = RaffleModel.Instance.GetTicketModel(E_TicketCategory.Daily)!;
        var before = (daily.reward, daily.price);
        // The valid daily entry stands before the one of unknown type 5. Its values must not reach
        // the model either, so applying entries one by one as they are read would fail here.
        Server.Answer = _ => new CannedAnswer(Body: """{"total":2,"data":[{"type":0,"bonus":7,"kivoTime":1,"price":1},{"type":5,"bonus":1,"kivoTime":1,"price":1}]}""");

        Fails<InvalidDataException>(RaffleSystem.GetRaffleInfoAsync());

        Assert.Equal(before, (daily.reward, daily.price));
    }

    [Fact]
    public void RecordsTakeUnsettledEntriesOnlyAndAPastDrawAwaitsItsResult()
    {
        var past = (long)(Now.AddHours(-2) - DateTime.UnixEpoch).TotalSeconds;
        var future = (long)(Now.AddDays(3) - DateTime.UnixEpoch).TotalSeconds;
        // Two unsettled entries, one drawn and one still to come, and a third with rewardStatus 1,
        // which is settled and must be left out.
        Server.Answer = _ => new CannedAnswer(Body: $$"""
            {"total":3,"data":[
              {"date":{{past}},"type":0,"amount":4,"drawStatus":1,"rewardStatus":0},
              {"date":{{future}},"type":1,"amount":9,"drawStatus":0,"rewardStatus":0},
              {"date":{{past}},"type":2,"amount":50,"drawStatus":1,"rewardStatus":1}]}
            """);

        Pump(RaffleSystem.GetRaffleDataAsync());

        Assert.Equal("42", (string)Params(Server.Next())["playerId"]!);
        var data = RaffleData.Instance;
        var daily = data.GetTicketData(E_TicketCategory.Daily);
        // A draw two hours past keeps its four tickets and its time, but isNewTicket is false: the
        // player still has a result to see.
        Assert.Equal((false, 4, (double)past), (daily.isNewTicket, daily.count.Value, daily.awardTime.Value));
        var weekly = data.GetTicketData(E_TicketCategory.Weekly);
        Assert.Equal((true, 9), (weekly.isNewTicket, weekly.count.Value));
        var monthly = data.GetTicketData(E_TicketCategory.Monthly);
        // The settled monthly entry left no trace: no tickets, no draw time.
        Assert.Equal((true, 0, 0d), (monthly.isNewTicket, monthly.count.Value, monthly.awardTime.Value));
    }

    [Fact]
    public void APurchaseSendsItsTextFieldsAndTheBalanceTakesTheServersCoins()
    {
        UserComponent.Instance.coin.Value = 5000;
        Server.Answer = _ => new CannedAnswer(Body: """{"coin":4000,"timestamp":1}""");

        Pump(RaffleSystem.BuyTickets(5, E_TicketCategory.Weekly, E_RaffleCostType.Buy));

        var request = Server.Next();
        Assert.Equal("/v1/kivo/raffle/buy", request.Path);
        // Numbers travel as text: weekly is "1", a bought ticket has freeType "2". The whole JSON
        // text is compared, so the order of the fields counts too.
        Assert.Equal("""{"package":"com.kivo.test","playerId":"42","raffleType":"1","freeType":"2","amount":"5"}""", Params(request).ToString(Newtonsoft.Json.Formatting.None));
        // The balance becomes the server's 4000 rather than a sum worked out from a price in the
        // game.
        Assert.Equal(4000, UserComponent.Instance.coin.Value);
        // Buying does not raise the local ticket count.
        Assert.Equal(0, RaffleData.Instance.GetTicketData(E_TicketCategory.Weekly).count.Value);
    }

    [Fact]
    public void ARefusedPurchaseKeepsTheCoins()
    {
        UserComponent.Instance.coin.Value = 100;
        Server.Answer = _ => new CannedAnswer(Status: 409, Body: """{"status":409,"error":"the daily limit of award tickets is reached"}""");

        // The refusal reaches the caller as an exception, and the balance is left as it was.
        Fails<ServerRequestException>(RaffleSystem.BuyTickets(5, E_TicketCategory.Daily, E_RaffleCostType.Award));

        Assert.Equal(100, UserComponent.Instance.coin.Value);
    }

    [Fact]
    public void TheWinnerQuestionNamesTheDrawAndAnswersTheWholeResponse()
    {
        Server.Answer = _ => new CannedAnswer(Body: """
            {"total":1,"winnerInfo":{"playerId":7,"avatar":"a.png","type":2,"name":"Ann","bonus":100},"currentMoney":12.5}
            """);

        // The draw is named by its time in Unix seconds and its category, monthly being "2".
        var answer = Await(RaffleSystem.GetRaffleWinnerDataAsync(1772683200, E_TicketCategory.Monthly));

        var sent = Params(Server.Next());
        Assert.Equal(("42", "1772683200", "2"), ((string)sent["playerId"]!, (string)sent["date"]!, (string)sent["raffleType"]!));
        // The money stands beside winnerInfo in the answer, not inside it, so the caller needs the
        // whole response.
        Assert.Equal(("Ann", 100f, 12.5f), (answer.winnerInfo!.name, answer.winnerInfo.bonus, answer.currentMoney));
    }

    [Fact]
    public void EachNewDayResetsTheFreePlaysToTheModelsCountHoweverOftenTheyWereRegistered()
    {
        // One minute before midnight UTC, so the jump of 61 seconds below ends in the next day.
        SetTrustedTime(new DateTime(2026, 3, 4, 23, 59, 0, DateTimeKind.Utc));
        RaffleModel.Instance.GetTicketModel(E_TicketCategory.Weekly)!.freeCount = 3;
        var user = UserComponent.Instance;
        user.SetRaffleFree(E_TicketCategory.Daily, 0);
        // Five is more than the model's three: the new day sets the count to 3 and does not add to
        // it or keep the higher number.
        user.SetRaffleFree(E_TicketCategory.Weekly, 5);

        RaffleSystem.InitRaffleEnergy();
        // Registering again must not add restorers: there are three afterwards, one for each
        // category.
        RaffleSystem.InitRaffleEnergy();
        TimerRegisterSystem.Instance.InitDate();
        JumpSeconds(61);

        Assert.Equal(3, TimerRegisterSystem.Instance.m_energyRestorers.Count);
        Assert.Equal((1, 3, 1), (user.freeDailyRaffle.Value, user.freeWeeklyRaffle.Value, user.freeMonthlyRaffle.Value));

        // Uses up the plays and jumps a full day, to show that the reset happens again and not
        // just once.
        user.SetRaffleFree(E_TicketCategory.Weekly, 0);
        JumpSeconds(24 * 3600);
        Assert.Equal(3, user.freeWeeklyRaffle.Value);
    }

    /// <summary>
    /// The request is a form whose "params" field holds the arguments as JSON text.
    /// </summary>
    private static JObject Params(ReceivedRequest request) => JObject.Parse(request.Form["params"]!);
}
