/*
 * Plays the slot machine that hands out a free raffle entry: a click starts the light, the slot
 * where it stops sets the number of tickets, and that number is sent to the server as a free
 * purchase. The tests use the weekly raffle's free play, except for the one about slot counts.
 * They follow the order spin, entry, ticket popup, and also cover a refused entry and a tab that
 * is left during the spin.
 */
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Raffle;
using Glimmer.Rewards;
using Glimmer.Wheel;
using Kivo.Engine.Testing;
using Kivo.Game.Tests.Server;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Raffle;

/// <summary>The slot machine: one spin per machine, the free entry of the lit slot's tickets, and a failed entry that keeps the free play.</summary>
public sealed class SlotMachineTests : RaffleTabTestBase
{
    /// <summary>
    /// Runs after the base constructor, which sets all free plays to 0, so the weekly raffle is the
    /// only one with a play.
    /// </summary>
    public SlotMachineTests() => UserComponent.Instance.SetRaffleFree(E_TicketCategory.Weekly, 1);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheFreeEntryIsTheLitSlotsTicketsAndUsesTheFreePlay(int seed)
    {
        Answers["/v1/kivo/raffle/buy"] = _ => new CannedAnswer(Body: """{"coin":0,"timestamp":1}""");
        var page = OpenTab();
        page.m_ticketItems[E_TicketCategory.Weekly].OnBuyButtonClick();
        var machine = Machine();
        // Must be set before the start click, so that each seed gives a repeatable run with its
        // own stopping slot.
        machine.random = new Random(seed);
        Assert.Equal(RaffleModel.Instance.slotCounts, machine.items.Select(i => i.TicketCount));

        machine.OnStartClick();
        var spin = machine.slotCoroutine;
        // A second click during the spin must change nothing; a new coroutine here would mean a
        // second run and a second entry.
        machine.OnStartClick();
        Assert.Same(spin, machine.slotCoroutine);
        Host.RunUntil(() => machine.items.Any(i => i.IsRewarding), 20, "the light to stop");
        var lit = machine.items.Single(i => i.IsRewarding);
        // The slot that lights up is the one the plan had chosen, so the amount sent matches what
        // the player saw.
        Assert.Same(machine.items[machine.Plan!.Target], lit);
        StepUntilReal(() => Popups(E_PopupType.TicketRewardPopup).Count == 1, 30, "the ticket popup");

        var sent = Params(Assert.Single(Received("/v1/kivo/raffle/buy")));
        Assert.Equal(("1", "0", lit.TicketCount.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ((string)sent["raffleType"]!, (string)sent["freeType"]!, (string)sent["amount"]!));
        Assert.Equal(0, UserComponent.Instance.freeWeeklyRaffle.Value);
        var tickets = Popups(E_PopupType.TicketRewardPopup)[0].GetComponent<TicketRewardPopup>()!;
        Assert.True(tickets.adModuel!.ActiveSelf);
        Host.Step(2);
        Assert.Null(UiSystem.Instance.GetUI(E_UIType.SlotMachineUI));
        Assert.Equal("More Tickets", page.m_ticketItems[E_TicketCategory.Weekly].ticketBuyButtonText!.Value);
    }

    [Fact]
    public void AFailedEntryReopensTheMachineWithAMessageAndKeepsTheFreePlay()
    {
        using var refused = TestLog.Expect("raffle/buy");
        Answers["/v1/kivo/raffle/buy"] = _ => new CannedAnswer(500, """{"status":500,"error":"down"}""");
        var page = OpenTab();
        var first = SlotMachineUI.Open(E_TicketCategory.Weekly, page)!;
        Host.Step();

        first.OnStartClick();
        // The request arrives while the first machine may still be registered, so the wait also
        // demands a different node.
        StepUntilReal(() => Received("/v1/kivo/raffle/buy").Count == 1 && UiSystem.Instance.GetUI(E_UIType.SlotMachineUI) is { } again
            && !ReferenceEquals(again, first.Node), 60, "the machine to open again");
        Host.Step(2);

        var second = Machine();
        Assert.True(first.IsDestroyed);
        Assert.Equal((E_TicketCategory.Weekly, page), (second.Category, second.parentPage as RaffleUI));
        Assert.Null(second.slotCoroutine);
        // The free play is used up only by an entry that the server accepted.
        Assert.Equal(1, UserComponent.Instance.freeWeeklyRaffle.Value);
        Assert.Contains(Popups(E_PopupType.AlertPop), p => p.GetComponent<AlertPop>()!.textDescription!.Value == "Server Connect Fail");
        Assert.Empty(Popups(E_PopupType.TicketRewardPopup));
    }

    [Fact]
    public void TheEntryWaitsUntilTheRaffleTabIsShownAgain()
    {
        Answers["/v1/kivo/raffle/buy"] = _ => new CannedAnswer(Body: """{"coin":0,"timestamp":1}""");
        var page = OpenTab();
        var machine = SlotMachineUI.Open(E_TicketCategory.Weekly, page)!;
        Host.Step();
        machine.OnStartClick();
        // The tab is left while the light is still running; the spin goes on to its end, but the
        // entry is held back.
        page.OnExit();

        Host.RunUntil(() => machine.items.Any(i => i.IsRewarding), 20, "the light to stop");
        // Three more seconds give a wrongly sent entry time to show up before the check that there
        // is none.
        Host.AdvanceSeconds(3);
        Assert.Empty(Received("/v1/kivo/raffle/buy"));

        page.OnEnter();
        StepUntilReal(() => Received("/v1/kivo/raffle/buy").Count == 1, 30, "the entry");
    }

    [Fact]
    public void SlotsWithoutACountInTheModelKeepTheTemplatesCounts()
    {
        RaffleModel.Instance.slotCounts = [7, 8];
        var machine = SlotMachineUI.Open(E_TicketCategory.Daily, null)!;
        Host.Step();

        // The model's two counts fill the first two slots, and the slots from the third on keep
        // the template's values.
        Assert.Equal([7, 8, .. SlotMachineTemplate.DefaultCounts.Skip(2)], machine.items.Select(i => i.TicketCount));
        Assert.Equal("7", machine.items[0].ticketCountText!.Value);
    }

    /// <summary>
    /// Finds the machine that is open at the moment of the call, so after a refused entry it
    /// returns the second one. A machine must be open.
    /// </summary>
    private static SlotMachineUI Machine() => UiSystem.Instance.GetUI(E_UIType.SlotMachineUI)!.GetComponent<SlotMachineUI>()!;
}
