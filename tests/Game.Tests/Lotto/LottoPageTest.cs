/*
 * Gives the lotto tests a common start: a fixed trusted time, canned server answers, and settings
 * that mark the introductions as seen. The server looks each request's path up in a shared
 * dictionary when the request arrives, so a test can swap an answer between two steps. Enter has
 * to run before Page, Picker or Results is read, because it assigns Page. Press and Option then
 * drive the controls of the built tab.
 */
using Glimmer.Components;
using Glimmer.Lotto;
using Kivo.Engine;
using Kivo.Engine.Ui;
using Kivo.Game.Tests.Server;

namespace Kivo.Game.Tests.Lotto;

/// <summary>The lotto tab built from its template on a canvas of its own, against a loopback server answering by path.</summary>
public abstract class LottoPageTest : ServerTestBase
{
    /// <summary>
    /// Lies 7200 s before DrawStamp, well outside the last half hour, in which no second ticket is
    /// offered.
    /// </summary>
    internal static readonly DateTime TwoHoursBeforeTheDraw = new(2026, 12, 24, 2, 0, 0, DateTimeKind.Utc);

    /// <summary>04:00 UTC of the same day: the draw.</summary>
    internal static readonly int DrawStamp = (int)(new DateTime(2026, 12, 24, 4, 0, 0, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalSeconds;

    internal const string Table = """{"data":[{"type":1,"bonus":1000,"bonusType":1,"description":"All pool"},{"type":2,"bonus":100,"bonusType":0,"description":"$100"},{"type":3,"bonus":20,"bonusType":0,"description":"$20"},{"type":4,"bonus":10,"bonusType":0,"description":"$10"},{"type":5,"bonus":1,"bonusType":0,"description":"$1"},{"type":6,"bonus":50000,"bonusType":0,"description":"50,000 coins"},{"type":7,"bonus":5000,"bonusType":0,"description":"5,000 coins"},{"type":8,"bonus":2000,"bonusType":0,"description":"2,000 coins"},{"type":9,"bonus":500,"bonusType":0,"description":"500 coins"}]}""";

    protected LottoPageTest()
    {
        UserComponent.Instance.id = 42;
        SetTrustedTime(TwoHoursBeforeTheDraw);
        Answers["/v1/kivo/lotto/info"] = new CannedAnswer(Body: Table);
        Answers["/v1/kivo/lotto/record"] = new CannedAnswer(Body: """{"total":0,"data":[]}""");
        // A path without an entry gets 404, so a test must register each endpoint it expects to
        // succeed.
        Server.Answer = r => Answers.TryGetValue(r.Path, out var a) ? a : new CannedAnswer(404);
        // The guide and the how-to-play panel were seen already.
        Runtime.Settings.SetInt(Glimmer.Consts.CommonConsts.LOTTOGUIDE_INDEX, 1);
        Runtime.Settings.SetInt(LottoConsts.SHOW_HOW_TO_PLAY, 1);
    }

    /// <summary>What the server answers per path; tests change it between steps.</summary>
    internal Dictionary<string, CannedAnswer> Answers { get; } = [];

    internal LottoUI Page { get; private set; } = null!;

    internal LottoUISelectPanel Picker => Page.selectPanel!;

    internal LottoUIResultPanel Results => Page.resultPanel!;

    internal static LottoData Data => LottoData.Shared;

    /// <summary>Builds the tab, enters it and waits until it has loaded.</summary>
    internal LottoUI Enter()
    {
        var canvas = new Node("LottoCanvas");
        canvas.AddComponent<Canvas>();
        var root = LottoTemplates.BuildPage();
        root.SetParent(canvas);
        Page = root.GetComponent<LottoUI>()!;
        Host.Step();
        Page.OnEnter();
        StepUntilReal(() => Page.IsReady, 30, "the lotto tab to load");
        Host.Step(2);
        return Page;
    }

    /// <summary>
    /// Record((1, DrawStamp, "1,2,3,4,5,6")) gives a total of 1 and one entry. Both status fields
    /// are fixed at 0, and the number text goes in unescaped.
    /// </summary>
    internal static string Record(params (int Id, int Date, string Number)[] tickets) =>
        $$"""{"total":{{tickets.Length}},"data":[{{string.Join(",", tickets.Select(t => $$"""{"id":{{t.Id}},"date":{{t.Date}},"status":0,"rewardStatus":0,"number":"{{t.Number}}"}"""))}}]}""";

    /// <summary>
    /// Lets 0.6 s pass after the click. A test that examines an animation's first moments calls
    /// Host.Click itself instead.
    /// </summary>
    internal void Press(Button? button)
    {
        Assert.NotNull(button);
        Host.RunUntil(() => Host.IsClickable(button.Node), 5, button.Node.Name + " to take a click");
        Host.Click(button.Node);
        Host.AdvanceSeconds(0.6);
    }

    /// <summary>
    /// Single throws when the value is missing or offered twice, so a wrong range fails here.
    /// </summary>
    internal LottoUIOptionItem Option(bool special, int value) =>
        (special ? Picker.SpecialOptions : Picker.NormalOptions).Single(o => o.itemValue == value);
}
