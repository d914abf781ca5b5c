/*
 * Tests the lotto's prize levels, its stored tickets and its buy, record and claim calls. A test
 * puts numbers and balances into the shared record, sets Server.Answer to a canned reply, runs the
 * call to its end and then checks both the request that arrived and the state left behind. A
 * ticket is six numbers: five main ones, then the special one. A purchase sends the ticket and
 * then reads the records back, so it makes two requests.
 */
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Lotto;
using Kivo.Game.Tests.Server;
using Newtonsoft.Json.Linq;
using Orin.ServerSystem;

namespace Kivo.Game.Tests.Lotto;

/// <summary>The lotto's record and its exchanges against a loopback server.</summary>
public sealed class LottoDataTests : ServerTestBase
{
    /// <summary>
    /// The id the server should receive as playerId; the record test checks for it.
    /// </summary>
    public LottoDataTests() => UserComponent.Instance.id = 42;

    private static LottoData Data => LottoData.Shared;

    /// <summary>
    /// Level 10 means no prize. Row one matches 3, 22 and 51 plus the special 9, giving level 3;
    /// without the 9 the same three give level 8. In row four the ticket's main 9 equals the
    /// winning special and its special 3 equals a winning main number, but neither counts, which
    /// leaves 17 alone and level 10.
    /// </summary>
    [Theory]
    // Order does not matter for the main numbers; the special number counts on its own.
    [InlineData(new[] { 3, 17, 22, 40, 51, 9 }, new[] { 51, 3, 8, 22, 60, 9 }, 3)]
    [InlineData(new[] { 3, 17, 22, 40, 51, 10 }, new[] { 51, 3, 8, 22, 60, 9 }, 8)]
    [InlineData(new[] { 3, 17, 1, 2, 4, 10 }, new[] { 51, 3, 8, 17, 60, 9 }, 10)]
    [InlineData(new[] { 9, 17, 1, 2, 4, 3 }, new[] { 51, 3, 8, 17, 60, 9 }, 10)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, new[] { 5, 4, 3, 2, 1, 6 }, 1)]
    public void ThePrizeLevelCountsMainMatchesAnywhereAndTheSpecialNumberApart(int[] ticket, int[] winning, int level)
    {
        Data.winningNumber = winning;
        Assert.Equal(level, Data.CheckPrizeLevel(ticket));
    }

    [Fact]
    public void WithoutWinningNumbersOrWithAShortTicketNothingIsWon()
    {
        // No winning numbers, a ticket that is too short and a null ticket all end at the no-prize
        // level instead of throwing.
        Data.winningNumber = [];
        Assert.Equal(10, Data.CheckPrizeLevel([1, 2, 3, 4, 5, 6]));
        Data.winningNumber = [1, 2, 3, 4, 5, 6];
        Assert.Equal(10, Data.CheckPrizeLevel([1, 2]));
        Assert.Equal(10, Data.CheckPrizeLevel(null));
    }

    /// <summary>
    /// The latest date wins, wherever it stands in the list. The first record of that draw then
    /// decides: with rewardStatus 1 on it both slots stay empty, even if the second record has 0,
    /// while a 1 on the second record alone still lets both tickets in.
    /// </summary>
    [Theory]
    // records as (id, date, rewardStatus, number); expected stamp and tickets
    [InlineData("""[{"id":5,"date":100,"rewardStatus":0,"number":"1,2,3,4,5,6"}]""", 100, "1,2,3,4,5,6", null)]
    [InlineData("""[{"id":5,"date":100,"rewardStatus":1,"number":"1,2,3,4,5,6"}]""", 100, null, null)]
    [InlineData("""[{"id":5,"date":100,"rewardStatus":0,"number":"1,2,3,4,5,6"},{"id":6,"date":100,"rewardStatus":1,"number":"7,8,9,10,11,2"}]""", 100, "1,2,3,4,5,6", "7,8,9,10,11,2")]
    [InlineData("""[{"id":5,"date":100,"rewardStatus":1,"number":"1,2,3,4,5,6"},{"id":6,"date":100,"rewardStatus":0,"number":"7,8,9,10,11,2"}]""", 100, null, null)]
    [InlineData("""[{"id":5,"date":100,"rewardStatus":0,"number":"1,2,3,4,5,6"},{"id":6,"date":200,"rewardStatus":0,"number":"7,8,9,10,11,2"}]""", 200, "7,8,9,10,11,2", null)]
    [InlineData("""[{"id":5,"date":300,"rewardStatus":0,"number":"1,2,3,4,5,6"},{"id":6,"date":200,"rewardStatus":0,"number":"7,8,9,10,11,2"}]""", 300, "1,2,3,4,5,6", null)]
    public void TheTicketsOfTheLatestDrawAreTakenFromTheRecords(string records, int stamp, string? ticket1, string? ticket2)
    {
        // None of the rows expects 7, so a matching stamp proves that the call wrote it.
        Data.winningTimeStamp = 7;
        var total = JArray.Parse(records).Count;
        Server.Answer = _ => new CannedAnswer(Body: $$"""{"total":{{total}},"data":{{records}}}""");

        Pump(Data.GetLastSelectNumberAsync());

        Assert.Equal("42", (string)Params(Server.Next())["playerId"]!);
        Assert.Equal(stamp, Data.winningTimeStamp);
        Assert.Equal(ticket1, Join(Data.lastSelectedNumber.selectedNumber1));
        Assert.Equal(ticket2, Join(Data.lastSelectedNumber.selectedNumber2));
    }

    [Fact]
    public void NoRecordKeepsTheDrawTime()
    {
        Data.winningTimeStamp = 7;
        // A stale ticket is stored first: an empty answer must clear it but leave the draw time at
        // 7.
        Data.lastSelectedNumber.selectedNumber1 = [1, 2, 3, 4, 5, 6];
        Server.Answer = _ => new CannedAnswer(Body: """{"total":0,"data":[]}""");
        Pump(Data.GetLastSelectNumberAsync());
        Assert.Equal(7, Data.winningTimeStamp);
        Assert.Null(Data.lastSelectedNumber.selectedNumber1);
    }

    [Fact]
    public void ATicketIsSentWithItsMainNumbersSortedAndTheTicketsAreReadBack()
    {
        // Buying and reading back go to different paths, so the answer is chosen by the path's
        // ending.
        Server.Answer = r => r.Path.EndsWith("/buy", StringComparison.Ordinal)
            ? new CannedAnswer(Body: """{"id":9,"date":500,"status":0,"rewardStatus":0,"number":"3,8,15,22,30,7"}""")
            : new CannedAnswer(Body: """{"total":1,"data":[{"id":9,"date":500,"rewardStatus":0,"number":"3,8,15,22,30,7"}]}""");

        var sent = Submit([30, 3, 22, 8, 15, 7]);

        Assert.True(sent);
        var buy = Server.Next();
        Assert.Equal("/v1/kivo/lotto/buy", buy.Path);
        // The five main numbers are sorted, but the 7 stays last although it is smaller than 30,
        // since its place marks it as the special number.
        Assert.Equal("3,8,15,22,30,7", (string)Params(buy)["number"]!);
        Assert.Equal("/v1/kivo/lotto/record", Server.Next().Path);
        // Both values come from the server's answer; the date becomes the draw time and the id
        // belongs to the first slot.
        Assert.Equal((500, 9), (Data.winningTimeStamp, Data.lastSelectedNumber.number1ID));
        Assert.False(Data.isUpdatingLottoData.prop.Value);
    }

    [Fact]
    public void WithBothTicketsStoredNothingIsSent()
    {
        // A draw holds two tickets at most, so a third is turned down with false before any
        // request is made.
        Data.lastSelectedNumber.selectedNumber1 = [1, 2, 3, 4, 5, 6];
        Data.lastSelectedNumber.selectedNumber2 = [7, 8, 9, 10, 11, 1];

        Assert.False(Submit([12, 13, 14, 15, 16, 2]));

        Assert.Empty(Server.Requests);
    }

    [Fact]
    public void ARefusedTicketLeavesItsSlotFreeAndTheWaitOver()
    {
        Server.Answer = _ => new CannedAnswer(Status: 202);
        // Submit is not used here because it would rethrow the failure; the task is kept so that
        // its exception can be examined.
        var task = Data.SetTodayNumberAsync([1, 2, 3, 4, 5, 6]);
        StepUntilReal(() => task.IsCompleted, 30, "the purchase");

        // Task.Exception wraps the failure in an AggregateException, so the real error is the
        // inner one. Status 202 counts as a failure here, namely out of stock.
        var error = Assert.IsType<ServerRequestException>(task.Exception!.InnerException);
        Assert.Equal(ServerFailure.OutOfStock, error.Failure);
        Assert.Equal("Out of Stock", error.Message);
        Assert.Null(Data.lastSelectedNumber.selectedNumber1);
        // The flag must drop after a failure too, or the purchase would look as if it were still
        // running.
        Assert.False(Data.isUpdatingLottoData.prop.Value);
    }

    [Fact]
    public void ABoughtTicketStaysWhenTheTicketsCannotBeReadBack()
    {
        // The purchase succeeds and the read-back fails with 500; Submit must still return true,
        // because the ticket has been bought.
        Server.Answer = r => r.Path.EndsWith("/buy", StringComparison.Ordinal)
            ? new CannedAnswer(Body: """{"id":9,"date":500,"status":0,"rewardStatus":0,"number":"1,2,3,4,5,6"}""")
            : new CannedAnswer(Status: 500);
        using var _ = Kivo.Engine.Testing.TestLog.Expect("HTTP/500");

        Assert.True(Submit([1, 2, 3, 4, 5, 6]));

        Assert.Equal("1,2,3,4,5,6", Join(Data.lastSelectedNumber.selectedNumber1));
        // The record call gave nothing, so the date and id can only have come from the answer to
        // the purchase.
        Assert.Equal((500, 9), (Data.winningTimeStamp, Data.lastSelectedNumber.number1ID));
    }

    [Fact]
    public void OnlyAWinningTicketIsClaimedAndThePrizeIsTheRiseOfTheServersBalance()
    {
        // The balances are the starting point for the prize, which is the server's new balance
        // minus the local one; the time stamp is sent as the claim's date.
        Data.winningTimeStamp = 500;
        Data.winningNumber = [1, 2, 3, 4, 5, 6];
        UserComponent.Instance.coin.Value = 100;
        UserComponent.Instance.money.Value = 2.5f;

        // Two main numbers without the special one: nothing is asked for.
        var none = Await(Data.GetLottoPrizeAsync(3, [1, 2, 20, 21, 22, 7]));
        Assert.Equal((0f, E_AwardType.Coin), (none.prizeNum, none.prizeType));
        Assert.Empty(Server.Requests);

        Server.Answer = _ => new CannedAnswer(Body: """{"reward_level":5,"money":3.5,"coin":100}""");
        // The special 6 now matches as well, so the claim goes out. Money rises from 2.5 to 3.5,
        // which makes a cash prize of 1.
        var cash = Await(Data.GetLottoPrizeAsync(3, [1, 2, 20, 21, 22, 6]));
        var claim = Params(Server.Next());
        Assert.Equal(("500", "3", "1,2,20,21,22,6"), ((string)claim["date"]!, (string)claim["lottoId"]!, (string)claim["number"]!));
        Assert.Equal((1f, E_AwardType.Cash), (cash.prizeNum, cash.prizeType));

        Server.Answer = _ => new CannedAnswer(Body: """{"reward_level":9,"money":2.5,"coin":600}""");
        // The special number alone is enough for a claim. Money is unchanged and coins go from 100
        // to 600, so the prize is 500 coins.
        var coins = Await(Data.GetLottoPrizeAsync(4, [10, 11, 20, 21, 22, 6]));
        Assert.Equal((500f, E_AwardType.Coin), (coins.prizeNum, coins.prizeType));
        // The call reports the prize but does not credit it: the local balance is still 100.
        Assert.Equal(100, UserComponent.Instance.coin.Value);
    }

    /// <summary>
    /// Steps frames until the purchase ends, for at most 30 real seconds. GetResult rethrows a
    /// failure as itself, not wrapped in an AggregateException.
    /// </summary>
    private bool Submit(int[] ticket)
    {
        var task = Data.SetTodayNumberAsync(ticket);
        StepUntilReal(() => task.IsCompleted, 30, "the purchase");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Null stays null, so an empty slot can be compared with the null in the test data.
    /// </summary>
    private static string? Join(int[]? numbers) => numbers is null ? null : string.Join(",", numbers);

    /// <summary>
    /// A request carries its arguments as JSON text in the form field params.
    /// </summary>
    private static JObject Params(ReceivedRequest request) => JObject.Parse(request.Form["params"]!);
}
