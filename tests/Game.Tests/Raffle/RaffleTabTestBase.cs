using System.Globalization;
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Raffle;
using Glimmer.ServerTimes;
using Kivo.Game.Tests.Server;
using Newtonsoft.Json.Linq;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Raffle;

/// <summary>
/// The raffle tab against a loopback server that answers each raffle path as the test says: by
/// default three raffles drawn at 04:00 UTC (daily tomorrow, weekly next Monday, monthly on the
/// 1st) and no entries. The trusted clock starts on Wednesday 2026-03-04 05:06:07 UTC.
/// </summary>
public abstract class RaffleTabTestBase : ServerTestBase
{
    protected static readonly DateTime Start = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
    protected static readonly DateTime DailyDraw = new(2026, 3, 5, 4, 0, 0, DateTimeKind.Utc);
    protected static readonly DateTime WeeklyDraw = new(2026, 3, 9, 4, 0, 0, DateTimeKind.Utc);
    protected static readonly DateTime MonthlyDraw = new(2026, 4, 1, 4, 0, 0, DateTimeKind.Utc);

    protected RaffleTabTestBase()
    {
        var user = UserComponent.Instance;
        user.id = 42;
        Orin.ServerSystem.ServerSystem.Instance.AccessToken = "logged-in";
        foreach (var category in Categories)
            user.SetRaffleFree(category, 0);
        Info = InfoBody(DailyDraw, WeeklyDraw, MonthlyDraw);
        Server.Answer = Route;
    }

    protected static readonly E_TicketCategory[] Categories = [E_TicketCategory.Daily, E_TicketCategory.Weekly, E_TicketCategory.Monthly];

    /// <summary>Answer of "/kivo/raffle/info".</summary>
    protected string Info { get; set; }

    /// <summary>Answer of "/kivo/raffle/record".</summary>
    protected string Record { get; set; } = """{"total":0,"data":[]}""";

    /// <summary>Answers of other paths ("/v1/kivo/raffle/buy" …); a missing path answers 404.</summary>
    internal Dictionary<string, Func<ReceivedRequest, CannedAnswer>> Answers { get; } = [];

    protected static long Unix(DateTime utc) => (long)ServerTime.DateTimeToUnixTimeStamp(utc);

    protected static string InfoBody(DateTime daily, DateTime weekly, DateTime monthly) =>
        $$"""{"total":3,"data":[{"type":0,"bonus":1,"kivoTime":{{Unix(daily)}},"price":200},{"type":1,"bonus":10,"kivoTime":{{Unix(weekly)}},"price":1000},{"type":2,"bonus":100,"kivoTime":{{Unix(monthly)}},"price":5000}]}""";

    protected static string Entry(DateTime draw, E_TicketCategory category, int amount, int rewardStatus = 0) =>
        string.Create(CultureInfo.InvariantCulture, $$"""{"date":{{Unix(draw)}},"type":{{(int)category}},"amount":{{amount}},"drawStatus":0,"rewardStatus":{{rewardStatus}}}""");

    internal static JObject Params(ReceivedRequest request) => JObject.Parse(request.Form["params"]!);

    /// <summary>Opens the tab as the current page and waits for its load.</summary>
    protected RaffleUI OpenTab()
    {
        var page = UiSystem.Instance.OpenUI(E_UIType.RaffleUI, false)!.GetComponent<RaffleUI>()!;
        page.OnEnter();
        StepUntilReal(() => page.m_Initialized, 30, "the raffles to load");
        return page;
    }

    protected static IReadOnlyList<Kivo.Engine.Node> Popups(E_PopupType type) => UiPopupSystem.Instance.GetPopups(type);

    /// <summary>The requests received so far on <paramref name="path"/>.</summary>
    internal List<ReceivedRequest> Received(string path) => [.. Server.Requests.Where(r => r.Path == path)];

    private CannedAnswer Route(ReceivedRequest request) => request.Path switch
    {
        "/v1/kivo/raffle/info" => new CannedAnswer(Body: Info),
        "/v1/kivo/raffle/record" => new CannedAnswer(Body: Record),
        _ when Answers.TryGetValue(request.Path, out var answer) => answer(request),
        _ => new CannedAnswer(404, """{"status":404,"error":"not here"}"""),
    };
}
