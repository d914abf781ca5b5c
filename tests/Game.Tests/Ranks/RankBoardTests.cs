/*
 * Checks the rank list and the winner list, first as data and then on their pages. The data tests
 * count requests to see when a stored list is reused: both go by a limit of a minute, and the rank
 * list also fetches again after a change of account or date. The page tests open the UI, wait
 * until the fetched list is in place and read the podium, the recycled rows and the player's own
 * row. The constructor sets the clock and default answers, which a test replaces before it
 * fetches.
 */
using System.Globalization;
using Glimmer.Components;
using Glimmer.Ranks;
using Kivo.Engine.Ui;
using Kivo.Game.Tests.CashOut;
using Kivo.Game.Tests.Server;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Ranks;

public sealed class RankBoardTests : CashOutTestBase
{
    /// <summary>
    /// Midday keeps the steps of seconds and minutes below clear of a date change, which would
    /// cause a fetch of its own.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc);

    public RankBoardTests()
    {
        SetTrustedTime(Noon);
        // The ranks are out of order on purpose, so a test sees whether the client sorts them.
        Answers["/kivo/rank/coin"] = _ => new CannedAnswer(Body: RankAnswer(6, 1, 2));
        Answers["/kivo/reward/record"] = _ => new CannedAnswer(Body: WinnerAnswer(3));
    }

    /// <summary>
    /// Builds one player from the rank: rank 4 gives id 104, "P4", avatar 5 and 100000 - 4000 =
    /// 96000 coins. The name goes into the JSON as it is, so it must not contain quotes or
    /// backslashes.
    /// </summary>
    private static string Player(int rank, string? name = null) =>
        $$"""{"playerId":{{100 + rank}},"name":"{{name ?? "P" + rank}}","avatar":"{{(rank % 12) + 1}}","coins":{{100000 - (rank * 1000)}},"rank":{{rank}}}""";

    // Players in the order given, with the asking player's own entry.
    private static string RankAnswer(params int[] ranks) =>
        $$"""{"rankInfos":[{{string.Join(",", ranks.Select(r => Player(r)))}}],"selfInfo":{{Player(40, "Me")}}}""";

    /// <summary>
    /// The second winner always gets reward type 77, whatever is passed in, to have one card that
    /// the catalogue does not know.
    /// </summary>
    private static string WinnerAnswer(int count, int rewardType = 1) =>
        $$"""{"total":{{count}},"data":[{{string.Join(",", Enumerable.Range(1, count).Select(i => $$"""{"playerId":{{i}},"name":"W{{i}}","avatar":"{{(i % 12) + 1}}","rewardType":{{(i == 2 ? 77 : rewardType)}}}"""))}}]}""";

    /// <summary>
    /// Steps frames until the fetch has ended. A fetch that the freshness rule skips ends too, so
    /// the tests count requests to tell the difference.
    /// </summary>
    private void Fetch(Func<Task> fetch)
    {
        var task = fetch();
        StepUntil(() => task.IsCompleted, "the fetch");
    }

    /// <summary>
    /// Each row gives the seconds since the first fetch, a change made in between, and the requests
    /// expected in total, the first included. The account rows stay at 10 seconds, so only the
    /// account change can explain their second request.
    /// </summary>
    public static TheoryData<string, double, Action?, int> Freshness => new()
    {
        { "again within the minute", 30, null, 1 },
        { "a whole minute later", 61, null, 2 },
        { "after a log-in of another account type", 10, () => UserComponent.Instance.accountType = AccountType.FaceBook, 2 },
        { "after another player of the same type signed in", 10, () => UserComponent.Instance.id = 43, 2 },
    };

    [Theory]
    [MemberData(nameof(Freshness))]
    public void The_rank_list_is_fetched_again_only_when_the_freshness_rule_allows(string when, double secondsLater, Action? between, int fetches)
    {
        var data = RankListData.Shared!;
        Fetch(data.GetRankListDataAsync);
        SetTrustedTime(Noon.AddSeconds(secondsLater));
        between?.Invoke();
        Fetch(data.GetRankListDataAsync);
        // Passing the row's description makes a failure say which rule was broken.
        Assert.True(fetches == RequestsTo("/kivo/rank/coin"), when);
    }

    [Fact]
    public void A_new_day_fetches_within_the_minute()
    {
        SetTrustedTime(new DateTime(2026, 3, 4, 23, 59, 40, DateTimeKind.Utc));
        var data = RankListData.Shared!;
        Fetch(data.GetRankListDataAsync);
        // Only 25 seconds after the first fetch, so the new date alone must cause the second one.
        SetTrustedTime(new DateTime(2026, 3, 5, 0, 0, 5, DateTimeKind.Utc));
        Fetch(data.GetRankListDataAsync);
        Assert.Equal(2, RequestsTo("/kivo/rank/coin"));
    }

    [Fact]
    public void The_account_type_change_is_reported_to_the_rank_list_once_and_the_winners_go_by_time_only()
    {
        var ranks = RankListData.Shared!;
        var winners = WinnerData.Shared!;
        Fetch(ranks.GetRankListDataAsync);
        Fetch(winners.GetWinnerListDataAsync);

        UserComponent.Instance.accountType = AccountType.FaceBook;
        SetTrustedTime(Noon.AddSeconds(20));
        Fetch(ranks.GetRankListDataAsync);
        // The fetch has stored the new account type in the settings, so the next call no longer
        // sees a change.
        Assert.Equal(1, Runtime.Settings.GetInt(RankListConsts.CURRENTACCOUNTTYPE));
        Fetch(ranks.GetRankListDataAsync);
        Fetch(winners.GetWinnerListDataAsync);
        // Twenty seconds are within the minute: the rank list fetched once more for the account
        // change, while the winners ignored it and stayed at one request.
        Assert.Equal((2, 1), (RequestsTo("/kivo/rank/coin"), RequestsTo("/kivo/reward/record")));

        SetTrustedTime(Noon.AddSeconds(61));
        Fetch(winners.GetWinnerListDataAsync);
        Assert.Equal(2, RequestsTo("/kivo/reward/record"));
    }

    [Fact]
    public void A_failed_fetch_keeps_the_stored_list()
    {
        var data = RankListData.Shared!;
        Fetch(data.GetRankListDataAsync);
        Answers["/kivo/rank/coin"] = _ => new CannedAnswer(500, "{}");
        // Two minutes are past the limit, so the stored list is out of date and the server is
        // asked again, this time with a 500 as the answer.
        SetTrustedTime(Noon.AddMinutes(2));
        Fetch(data.GetRankListDataAsync);
        Assert.Equal([1, 2, 6], data.rankListDatas.rankInfos.Select(r => r.rank));
    }

    private RankListUI OpenRanks()
    {
        var view = UiSystem.Instance.OpenUI(E_UIType.RankListUI, false)!.GetComponent<RankListUI>()!;
        Host.Step();
        return view;
    }

    /// <summary>
    /// Reads only the rows on screen, going through ShownIndexAt because rows are recycled and
    /// exist just for the visible part.
    /// </summary>
    private static string[] ListedNames(RecyclingList list) =>
        [.. Enumerable.Range(0, list.ShownCount).Select(i => list.GetShownItem(list.ShownIndexAt(i))!.GetComponent<RankPlayerItem>()!.nameText!.Value)];

    [Fact]
    public void A_rank_answer_in_any_order_is_shown_sorted_with_the_podium_the_list_and_the_own_row()
    {
        Answers["/kivo/rank/coin"] = _ => new CannedAnswer(Body: RankAnswer(5, 1, 4, 7, 2, 3, 6));
        var view = OpenRanks();
        // Seven players less the three on the podium leave four rows in the list.
        StepUntil(() => RequestsTo("/kivo/rank/coin") == 1 && view.totalCount == 4, "the fetched list");
        Host.Step();

        Assert.Equal(["P1", "P2", "P3"], view.topThreeNameTexts.Select(t => t!.Value));
        Assert.Equal("99,000", view.topThreeCoinTexts[0]!.Value);
        Assert.Equal(4, view.loopListView2!.ItemCount);
        Assert.Equal(["P4", "P5", "P6", "P7"], ListedNames(view.loopListView2));
        // The list starts after the podium, so index 0 holds rank 4.
        var fourth = view.loopListView2.GetShownItem(0)!.GetComponent<RankPlayerItem>()!;
        Assert.Equal(("4", "96,000"), (fourth.rankText!.Value, fourth.coinText!.Value));
        // The own row is filled from selfInfo; rank 40 is not among the players listed.
        Assert.Equal(("Me", "40"), (view.myselfRankItem!.nameText!.Value, view.myselfRankItem.rankText!.Value));
        Assert.False(view.emptyNote!.ActiveSelf);
    }

    [Fact]
    public void Player_names_are_shown_literally_and_a_short_list_fills_only_its_places()
    {
        Answers["/kivo/rank/coin"] = _ => new CannedAnswer(Body: $$"""{"rankInfos":[{{Player(2, "<b>Bo</b>")}},{{Player(1, "<color=#FF0000>Al</color>")}}],"selfInfo":null}""");
        var view = OpenRanks();
        // With two players totalCount stays 0, so the wait watches the second podium name instead.
        StepUntil(() => view.topThreeNameTexts[1]!.Value.Length > 0, "the fetched list");

        var first = view.topThreeNameTexts[0]!;
        Assert.False(first.RichText);
        Assert.Equal("<color=#FF0000>Al</color>", first.PlainText);
        Assert.Equal("<b>Bo</b>", view.topThreeNameTexts[1]!.PlainText);
        // Nobody holds third place, so it is hidden, and the own row is hidden as well because
        // selfInfo is null.
        Assert.False(view.topThreePlaces[2]!.ActiveSelf);
        Assert.Equal(0, view.totalCount);
        Assert.Equal(0, view.loopListView2!.ShownCount);
        Assert.False(view.myselfRankItem!.Node.ActiveSelf);
    }

    [Fact]
    public void A_hundred_players_scroll_through_a_screenful_of_rows()
    {
        // Of 103 players three go to the podium, which leaves exactly 100 rows.
        Answers["/kivo/rank/coin"] = _ => new CannedAnswer(Body: RankAnswer([.. Enumerable.Range(1, 103).Reverse()]));
        var view = OpenRanks();
        StepUntil(() => view.totalCount == 100, "the fetched list");
        var list = view.loopListView2!;
        Host.Step();
        Host.Drag("RankListUI_canvas/RankListUI/loopListView2", new System.Numerics.Vector2(0.5f, 0.95f), new System.Numerics.Vector2(0.5f, 0.05f), 8);
        Host.Step();
        Assert.True(list.ShownIndexAt(0) >= 3, $"dragged to row {list.ShownIndexAt(0)}");
        // Index 99 is the last row and holds rank 99 + 4 = 103.
        list.ScrollTo(99);
        Host.Step();
        var last = list.GetShownItem(99)!.GetComponent<RankPlayerItem>()!;
        Assert.Equal(("103", "P103"), (last.rankText!.Value, last.nameText!.Value));
        // Rows are reused while scrolling: fewer than 12 nodes have to serve all 100 players.
        Assert.True(list.Scroll.Content.ChildCount < 12, $"{list.Scroll.Content.ChildCount} rows made");
    }

    [Fact]
    public void Twelve_winners_make_ten_pictures_and_twelve_rows_with_their_card_values()
    {
        Answers["/kivo/reward/record"] = _ => new CannedAnswer(Body: WinnerAnswer(12));
        var view = UiSystem.Instance.OpenUI(E_UIType.WinnerUI, false)!.GetComponent<WinnerUI>()!;
        // The strip of pictures stops at ten, while the list shows all twelve winners.
        StepUntil(() => view.totalCount == 12 && view.StripCount == 10, "the fetched winners");
        Assert.Equal(12, view.loopListView2!.ItemCount);
        var list = view.loopListView2;
        // The card values come from a separate request for the catalogue, so they can appear after
        // the names.
        StepUntil(() => list.GetShownItem(0)!.GetComponent<WinnerPlayerItem>()!.rewardText!.Value == "$5", "the card value");
        var second = list.GetShownItem(1)!.GetComponent<WinnerPlayerItem>()!;
        Assert.Equal(("W2", "$—"), (second.nameText!.Value, second.rewardText!.Value)); // its card is not in the catalogue
        // One catalogue request serves all the rows.
        Assert.Equal(1, RequestsTo("/kivo/reward/list"));

        list.ScrollTo(11);
        Host.Step();
        Assert.Equal("W12", list.GetShownItem(11)!.GetComponent<WinnerPlayerItem>()!.nameText!.Value);
        Assert.Equal(10, view.topPortraitsRect!.ChildCount);
        Assert.Equal(12, int.Parse(view.totalCount.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
    }
}
