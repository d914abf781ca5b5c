/*
 * Shows awards through RewardBasePopup on the test host and checks what is paid, sent and written.
 * Coin, cash and free-spin wins from a scratcher or a task go to the server, whose answer sets the
 * final balance; a multiplier and a raffle's cash are settled locally without a request. The popup
 * pays as it opens, so balances, pending multipliers and Server.Answer must be set before Show.
 * Waits on the server use StepUntilReal, while animations are passed with Host.AdvanceSeconds or
 * single steps.
 */
using System.Numerics;
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Rewards;
using Glimmer.Wheel;
using Kivo.Engine.Testing;
using Kivo.Game.Tests.Server;
using Newtonsoft.Json.Linq;
using Orin.UiSystem;
using R3;

namespace Kivo.Game.Tests.Rewards;

/// <summary>The coin, cash, multiplier and free-spin popup: it pays as it opens and only closes after.</summary>
public sealed class RewardPopupTests : ServerTestBase
{
    /// <summary>
    /// The same id as in the canned coin and cash answers.
    /// </summary>
    public RewardPopupTests() => UserComponent.Instance.id = 42;

    private static SpinWheelData Wheel => SpinWheelData.Shared!;

    /// <summary>
    /// An award of 2.7 is sent as 2 but shown as 3, and the balance goes from 1000 to the server's
    /// 1002.
    /// </summary>
    [Fact]
    public void ACoinWinPaysItsWholePartShowsTheRoundedCountAndClosesOnClaim()
    {
        UserComponent.Instance.coin.Value = 1000;
        Server.Answer = _ => new CannedAnswer(Body: """{"id":"42","coin":1002}""");

        var pop = Show(new AwardItem(2.7f, E_AwardSourceType.Scratcher, E_AwardType.Coin, E_TicketCategory.Daily));
        var closes = 0;
        pop.closeEvent.AddListener(() => closes++);
        var request = Server.Next();
        StepUntilReal(() => UserComponent.Instance.coin.Value == 1002, 30, "the server's balance");
        Host.Step();
        // The coins burst behind the window, so none flies over its title.
        var frame = pop.container!.Parent!;
        var burst = frame.GetComponentsInChildren<Glimmer.Kit.Effects.KitBurst>(includeInactive: true).Single().Node;
        // Siblings are drawn in index order, so the burst must share the container's parent and
        // have the lower index to stay behind it.
        Assert.Equal(frame, burst.Parent);
        Assert.True(burst.SiblingIndex < pop.container.SiblingIndex);
        Host.AdvanceSeconds(2);

        Assert.Equal(("/v1/kivo/coin", "2"), (request.Path, (string)Params(request)["feed"]!));
        Assert.Equal("3", pop.countText!.Value);
        // Full scale shows that the entrance has ended before the claim button is clicked.
        Assert.Equal(Vector2.One, pop.container!.Rect.LocalScale);
        Host.Click(pop.claimBtn!.Node.Path);
        Host.Step(2);
        Assert.Equal(1, closes);
        Assert.Empty(Popups(E_PopupType.RewardPop));
    }

    // The count-up runs in the form it lands on: no "$0.50" turning into "$0.5" at the end.
    [Theory]
    [InlineData(2.5f, "$2.5", @"^\$\d+\.\d$")]
    [InlineData(0.5f, "$0.5", @"^\$\d+\.\d$")]
    [InlineData(0.35f, "$0.35", @"^\$\d+\.\d\d$")]
    [InlineData(10f, "$10", @"^\$\d+$")]
    public void ACashWinIsFedToTheServerAndWrittenInGeneralForm(float count, string text, string form)
    {
        Server.Answer = _ => new CannedAnswer(Body: """{"id":"42","money":12.5}""");

        var pop = Show(new AwardItem(count, E_AwardSourceType.Scratcher, E_AwardType.Cash, E_TicketCategory.Daily));
        var request = Server.Next();
        StepUntilReal(() => UserComponent.Instance.money.Value == 12.5f, 30, "the server's cash");
        // Gathers each distinct text seen during the count-up, so that a form shown for a single
        // frame is caught too.
        var shown = new HashSet<string>();
        for (var i = 0; i < 150; i++)
        {
            Host.Step();
            shown.Add(pop.countText!.Value);
        }

        Assert.Equal("/v1/kivo/money", request.Path);
        Assert.Equal(text, pop.countText!.Value);
        // A label that jumped from its first text to the final one would give two entries at most,
        // so a third proves steps in between.
        Assert.True(shown.Count > 2, "the amount counts up");
        Assert.All(shown, t => Assert.Matches(form, t));
    }

    // The counter keeps its old figure while the popup shows, the coins fly into it on claim,
    // and it counts up once they land.
    [Fact]
    public void ACoinWinsCoinsFlyIntoTheTopBarWhichThenCountsUp()
    {
        // A bare screen holding only the top bar, with the counter's label and button wired by
        // hand, so the coins have a place to land.
        var screen = new Kivo.Engine.Node("MainScreen", UiSystem.Instance.GetCanvas(E_UIType.MainUI).Node);
        screen.Rect.Stretch();
        var bar = Glimmer.Kit.Kit.TopBar(screen);
        var top = bar.Node.AddComponent<Glimmer.MainUI.TopNavigationSystem>();
        top.textCoin = bar.Coin.Value;
        top.coinButton = bar.Coin.Button;
        UserComponent.Instance.coin.Value = 1000;
        Host.Step();
        Assert.Equal("1000", top.textCoin.Value);
        Server.Answer = _ => new CannedAnswer(Body: """{"id":"42","coin":1250}""");

        var pop = Show(new AwardItem(250, E_AwardSourceType.Scratcher, E_AwardType.Coin, E_TicketCategory.Daily));
        StepUntilReal(() => UserComponent.Instance.coin.Value == 1250, 30, "the server's balance");
        Host.AdvanceSeconds(1.5);
        // The balance is already 1250 here while the label still reads 1000: the counter must not
        // follow the data until the coins have landed.
        Assert.Equal("1000", top.textCoin.Value);

        Host.Click(pop.claimBtn!.Node.Path);
        // Looked up right after the claim, because the flight's node is destroyed once the coins
        // land.
        var flight = UiSystem.Instance.GetCanvas(E_UIType.PopupUI).Node.Find(CoinFlight.RootName);
        Assert.NotNull(flight);
        Assert.Equal(CoinFlight.Pieces, flight.Children.Count);
        Host.AdvanceSeconds(0.3);
        Assert.Equal("1000", top.textCoin.Value);
        Host.RunUntil(() => flight.IsDestroyed, 3, "the coins to land");
        Host.Step(3);
        var counting = long.Parse(top.textCoin.Value, System.Globalization.CultureInfo.InvariantCulture);
        // Three frames after landing the count may still read 1000 but must not have reached 1250,
        // so a label that jumps to the end fails.
        Assert.InRange(counting, 1000, 1249);
        // The extra 0.1 s puts the check just past the end of the count-up.
        Host.AdvanceSeconds(Glimmer.MainUI.TopNavigationSystem.CoinCountUpSeconds + 0.1);
        Assert.Equal("1250", top.textCoin.Value);
    }

    [Fact]
    public void ARafflePrizeCreditedAtTheDrawIsNotFedAgain()
    {
        // The winner check awards the server's cash minus ours: 12.5 - 2.5.
        UserComponent.Instance.money.Value = 2.5f;

        var pop = Show(new AwardItem(10, E_AwardSourceType.Raffle, E_AwardType.Cash, E_TicketCategory.Daily));
        Host.AdvanceSeconds(2.5);

        // The popup itself adds the award, 2.5 + 10 = 12.5. A request as well would credit the
        // prize twice on the server, hence the empty list below.
        Assert.Equal(12.5f, UserComponent.Instance.money.Value);
        Assert.Equal("$10", pop.countText!.Value);
        Assert.Empty(Server.Requests);
    }

    /// <summary>
    /// The win replaces the pending multiplier instead of multiplying it: 2 pending and a win of 3
    /// give 3, not 6. A win of 2.9 sets 2, yet the texts keep the fraction, as in "x2.9".
    /// </summary>
    [Theory]
    [InlineData(1, 3f, 3)]
    [InlineData(2, 3f, 3)]
    [InlineData(4, 2.9f, 2)]
    public void AMultiplesWinSetsTheNextSpinsMultiplier(int pending, float count, int expected)
    {
        Wheel.ChangeMul(pending);

        var pop = Show(new AwardItem(count, E_AwardSourceType.SpinWheel, E_AwardType.Multiples, E_TicketCategory.Daily));
        Host.AdvanceSeconds(1.5);

        Assert.Equal(expected, Wheel.multiplse.Value);
        Assert.Equal("x" + count.ToString(System.Globalization.CultureInfo.InvariantCulture), pop.countText!.Value);
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "X REWARDS NEXT SPIN", pop.explainText!.Value);
        Assert.Equal(Vector2.One, pop.explainText.Rect.LocalScale);
        Assert.Empty(Server.Requests);
    }

    /// <summary>
    /// A win of 2.7 adds 2 spins to the 1 already there, making 3, until the server's count of 7
    /// replaces it.
    /// </summary>
    [Theory]
    [InlineData(1, 2.7f, 2)]
    // The pending multiplier is used up before the spins are counted.
    [InlineData(3, 2f, 2)]
    public void AFreeSpinWinAddsItsWholePartAndTheServersCountWins(int pending, float count, int added)
    {
        Wheel.freeSpinTime.Value = 1;
        Wheel.ChangeMul(pending);
        Server.Answer = _ => new CannedAnswer(Body: """{"freeTurns":7,"timestamp":1}""");

        Show(new AwardItem(count, E_AwardSourceType.Task, E_AwardType.FreeSpin, E_TicketCategory.Daily));

        // Checked before waiting for the answer, so this is the local sum. With 3 pending and a
        // win of 2 it is 1 + 2 = 3, not 1 + 6, and the multiplier is back at 1.
        Assert.Equal(1 + added, Wheel.freeSpinTime.Value);
        Assert.Equal(1, Wheel.multiplse.Value);
        var request = Server.Next();
        Assert.Equal("/v1/kivo/turntable/turn", request.Path);
        Assert.Equal(added.ToString(System.Globalization.CultureInfo.InvariantCulture), (string)Params(request)["delta"]!);
        StepUntilReal(() => Wheel.freeSpinTime.Value == 7, 30, "the server's free spins");
    }

    [Fact]
    public void AnAwardOfNoKindPaysNothingAndShowsNoEntrance()
    {
        // The message is logged while the popup opens, so the expectation has to be in place
        // before Show.
        using var expected = TestLog.Expect("Wrong Award Type");
        Wheel.ChangeMul(2);

        var pop = Show(new AwardItem(5, E_AwardSourceType.Task, E_AwardType.Null, E_TicketCategory.Daily));
        Host.AdvanceSeconds(1.5);

        // The container stays at scale zero because no entrance is played for this kind. The
        // pending multiplier of 2 is used up all the same.
        Assert.Equal(Vector2.Zero, pop.container!.Rect.LocalScale);
        Assert.Equal(1, Wheel.multiplse.Value);
        Assert.Empty(Server.Requests);
    }

    [Fact]
    public void TwoClosesWithinTwoFramesNotifyOnce()
    {
        var pop = Show(new AwardItem(3, E_AwardSourceType.SpinWheel, E_AwardType.Multiples, E_TicketCategory.Daily));
        var notified = 0;
        var events = 0;
        // Closing is reported in two ways, as an observable and as an event, and each is counted
        // on its own.
        pop.ClosesObservable().Subscribe(_ => notified++);
        pop.closeEvent.AddListener(() => events++);

        pop.Close();
        // One frame between the two calls makes the second Close arrive while the first is still
        // being carried out, which must not notify again.
        Host.Step();
        pop.Close();
        Host.Step(3);

        Assert.Equal((1, 1), (notified, events));
        Assert.True(pop.IsDestroyed);
    }

    /// <summary>
    /// Fails if the award opens another kind of popup, then steps one frame so that the new popup
    /// has run once before a test reads it.
    /// </summary>
    private RewardPopupUI Show(IAwardItem award)
    {
        var pop = Assert.IsType<RewardPopupUI>(RewardBasePopup.Show(award, false));
        Host.Step();
        return pop;
    }

    private static IReadOnlyList<Kivo.Engine.Node> Popups(E_PopupType type) => UiPopupSystem.Instance.GetPopups(type);

    /// <summary>
    /// The call's arguments travel as JSON text in one form field. The tests cast the values to
    /// string, so amounts are compared as text.
    /// </summary>
    private static JObject Params(ReceivedRequest request) => JObject.Parse(request.Form["params"]!);
}
