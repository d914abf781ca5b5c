/*
 * Pays out a finished card by reading currentCard for the big prize and layoutComponent for the
 * consolation cells. AwardPopUpAsync awaits one popup at a time, then refreshes the tab and
 * reports the card to the task counter.
 */
using Glimmer.Tasks;

namespace Glimmer.Scratcher;

// What a finished card pays, one popup after another.
public sealed partial class ScratcherPeripheralSystem
{
    /// <summary>The task that counts paid-out cards.</summary>
    public const int CardPaidTaskId = 2;

    public async Task AwardPopUpAsync()
    {
        var big = await ShowBigAwardPop();
        var cash = await ShowPopWindow(E_ScratcherItem.CashAward);
        var coin = await ShowPopWindow(E_ScratcherItem.CoinAward);
        var raffle = await ShowPopWindow(E_ScratcherItem.RaffleAward);
        // The results are collected first so that the no-award alert appears just when all four
        // steps found nothing.
        if (!big && !cash && !coin && !raffle)
        {
            scratcherUI?.ShowNoAwardAlert();
        }

        RefreshScratch();
        // Reported for losing cards too; an exception from a popup skips both this and the
        // refresh.
        TaskProgress.Report(CardPaidTaskId, 1);
    }

    public async Task<bool> ShowBigAwardPop()
    {
        var card = component.currentCard;
        if (!card.canGetAward)
        {
            return false;
        }

        // isCash decides which of the two prepared amounts is paid; the other is ignored.
        if (card.isCash)
        {
            await ScratcherPeripheralUitl.ShowAwardPop(E_ScratcherItem.CashAward, card.fakeCash, Glimmer.Data.E_TicketCategory.Daily);
        }
        else
        {
            await ScratcherPeripheralUitl.ShowAwardPop(E_ScratcherItem.CoinAward, card.fakeCoin, Glimmer.Data.E_TicketCategory.Daily);
        }

        return true;
    }

    public async Task<bool> ShowPopWindow(E_ScratcherItem type)
    {
        // Finds the first cell of the kind, which is enough because dealing places at most one
        // consolation cell per kind.
        var index = layoutComponent.itemTypes.IndexOf(type);
        if (index < 0)
        {
            return false;
        }

        var award = layoutComponent.awards[index];
        await ScratcherPeripheralUitl.ShowAwardPop(type, award.valueAward, award.ticketAward);
        return true;
    }
}
