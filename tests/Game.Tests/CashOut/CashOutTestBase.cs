/*
 * Gives the cash-out tests a loopback server whose answers can be set per path, and helpers to
 * open the redeem screen and handle its alerts. The constructor installs one handler that records
 * each request in Requests and then looks its path up in Answers. The catalogue and an empty list
 * of own redemptions are answered from the start; a test adds or replaces entries before the call
 * it is about.
 */
using System.Collections.Concurrent;
using Glimmer.Components;
using Glimmer.Redeem;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Game.Tests.Server;
using Newtonsoft.Json.Linq;
using Orin.UiSystem;

namespace Kivo.Game.Tests.CashOut;

/// <summary>A loopback server that answers each cash-out path as the test sets it, and the screen opened on it.</summary>
public abstract class CashOutTestBase : ServerTestBase
{
    internal const string Catalogue = """
        {"total":3,"data":[
          {"rewardType":1,"name":"Gift","price":5,"priceType":1,"value":5,"link":"cards.example.com/redeem"},
          {"rewardType":4,"name":"Play","price":5000,"priceType":0,"value":1,"link":"play.example.com"},
          {"rewardType":2,"name":"Gift","price":10,"priceType":1,"value":10,"link":"cards.example.com/redeem"}]}
        """;

    protected CashOutTestBase()
    {
        Server.Answer = request =>
        {
            // Recorded before the lookup, so a request that ends in a 404 is counted too.
            Requests.Enqueue(request);
            var path = request.Path.Replace("/v1", "", StringComparison.Ordinal);
            // The lookup happens per request, so an entry replaced in the middle of a test applies
            // from the next call on.
            return Answers.TryGetValue(path, out var answer) ? answer(request) : new CannedAnswer(404, "{}");
        };
        Answers["/kivo/reward/list"] = _ => new CannedAnswer(Body: Catalogue);
        Answers["/kivo/reward/rewards"] = _ => new CannedAnswer(Body: """{"total":0,"data":[]}""");
        DataAssetSystem.Instance!.GetScriptableOject<LanguageSystem.I18n>(LanguageSystem.I18n.PATH, false, false)!.Init();
        UserComponent.Instance.id = 42;
    }

    internal ConcurrentDictionary<string, Func<ReceivedRequest, CannedAnswer>> Answers { get; } = new();

    internal ConcurrentQueue<ReceivedRequest> Requests { get; } = new();

    /// <summary>
    /// Compares the end of the path, so callers leave out the "/v1" prefix.
    /// </summary>
    internal int RequestsTo(string path) => Requests.Count(r => r.Path.EndsWith(path, StringComparison.Ordinal));

    internal static JObject Params(ReceivedRequest request) => JObject.Parse(request.Form["params"]!);

    /// <summary>Steps frames at the real pace while a server call is out, until <paramref name="condition"/> holds.</summary>
    protected void StepUntil(Func<bool> condition, string what) => StepUntilReal(condition, 30, what);

    protected RedeemUI OpenRedeem()
    {
        var view = UiSystem.Instance.OpenUI(E_UIType.RedeemUI, false)!.GetComponent<RedeemUI>()!;
        StepUntil(() => view.IsLoaded, "the catalogue");
        Host.Step();
        return view;
    }

    protected static IReadOnlyList<Node> Alerts => UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop);

    protected static AlertPop TopAlert => Alerts[^1].GetComponent<AlertPop>()!;

    /// <summary>
    /// Single makes the test fail if no card, or more than one, has this id.
    /// </summary>
    protected RedeemUICardItem Card(RedeemUI view, int id) =>
        view.boardsParent!.GetComponentsInChildren<RedeemUICardItem>().Single(c => c.cfg!.ID == id);

    /// <summary>
    /// Presses the button instead of calling Close, so whatever hangs on the button runs as it does
    /// for a player.
    /// </summary>
    protected void CloseTopAlert()
    {
        Host.AdvanceSeconds(0.6);
        Host.Click(TopAlert.buttonOK!.Node);
        Host.Step();
    }
}
