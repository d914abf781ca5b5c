/*
 * Deals a scratch card in two stages that share currentCard and layoutComponent. CreateScratchData
 * settles the prizes and the target symbol, then CreateAwardBoardData reads them to place ids on
 * the grid and has OptimiseAwardData turn those ids into cell kinds and prizes. GenerateCard runs
 * the two in that order, and the payout methods of this class later read the same two objects. The
 * component fields have to be assigned before a card is dealt.
 */
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Utils;
using Kivo.Engine;
using Orin.EventSystem;

namespace Glimmer.Scratcher;

/// <summary>Dealing a card: its prizes and target first, then the cells of its grid.</summary>
public sealed partial class ScratcherPeripheralSystem
{
    public ScratcherComponent component = null!;
    public ScratcherIconLinkingSO icons = null!;
    public ScratcherAwardLayoutComponent layoutComponent = null!;
    public ScratcherConsalutionRateComponent rateComponent = null!;
    public UserComponent userComponent = null!;

    /// <summary>Deals a card and lays it out, 7 or 9 cells with even odds.</summary>
    public void GenerateCard()
    {
        CreateScratchData();
        CreateAwardBoardData(component.countData.currentPage.Value,
            GameRandom.Range(0f, 1f) <= 0.5f ? E_ScratcherLayout.special : E_ScratcherLayout.normal);
    }

    /// <summary>Fills <c>currentCard</c>: a scripted first-run card when one applies, else a random one.</summary>
    public void CreateScratchData()
    {
        var count = component.countData;
        var page = count.currentPage.Value;
        var symbolCount = icons.icons.Count;
        // Pages count from 1, so page 1 takes entry 0. A page at or below firstDayCardsPaid, or a
        // balance at or above the cap, falls through to a random card.
        if (IsFirstRun() && component.firstDayCard.Count >= page && page >= 1 && page > component.firstDayCardsPaid
            && userComponent.money.Value < count.max_cash_new_user_group)
        {
            component.currentCard = new CardData(component.firstDayCard[page - 1])
            {
                targetIconId = GameRandom.Range(0, symbolCount),
            };
            component.firstDayCardOnScreen = page;
            return;
        }

        component.firstDayCardOnScreen = 0;

        var card = component.currentCard;
        card.id = page;
        card.type = E_CartType.normal;
        card.fakeCash = MathF.Round(GameRandom.Range(count.scratcher_big_min_cash, count.scratcher_big_max_cash));
        // Steps down to a multiple of 50, with 50 as the floor, then keeps two leading digits:
        // 7390 becomes 7350, then 7300.
        var coin = GameRandom.Range(count.scratcher_big_min_coin, count.scratcher_big_max_coin) / 50 * 50;
        card.fakeCoin = ScratcherPeripheralUitl.LimitNonZeroCountNumber(coin == 0 ? 50 : coin, 2);
        var r = GameRandom.Range(0f, 1f);
        // With canGetAward false the layout gets one or two target cells, and ShowBigAwardPop
        // returns without a popup.
        card.canGetAward = false;
        card.isForceAward = false;
        card.isCash = r > count.fakeCoinRate;
        card.canGetRaffle = true;
        // The balance picks the bracket and the bracket's bands pick the amount; a result of 0
        // later keeps the consolation cell off the grid.
        card.coinAward = MathF.Truncate(ScratcherPeripheralUitl.GetAward(
            ScratcherPeripheralUitl.GetRateByData(userComponent.coin.Value, rateComponent.coinRates), true));
        card.cashAward = ScratcherPeripheralUitl.GetAward(
            ScratcherPeripheralUitl.GetRateByData(userComponent.money.Value, rateComponent.cashRates), false);
        card.targetIconId = GameRandom.Range(0, symbolCount);
    }

    // The first-run flag is written at the end of the app's first run; until then the scripted cards apply.
    private static bool IsFirstRun() => Runtime.Current.Settings.GetInt(FirstLoginKey, -1) == -1;

    /// <summary>
    /// The exact text is the stored key: under another spelling GetInt would answer its default of
    /// -1 and the run would count as the first.
    /// </summary>
    private const string FirstLoginKey = "IS_FRIST_LOGIN";

    /// <summary>Lays the current card out on a grid of <paramref name="type"/>; <paramref name="id"/> is unused.</summary>
    public void CreateAwardBoardData(int id, E_ScratcherLayout type)
    {
        var count = component.countData;
        var card = component.currentCard;
        var n = type == E_ScratcherLayout.special ? 7 : 9;
        layoutComponent.type = type;
        // -1 marks an empty cell for the placement helpers, so no symbol or consolation id may use
        // that value.
        layoutComponent.IDs = Enumerable.Repeat(-1, n).ToList();
        layoutComponent.awards = new List<ScratcherAward>(n);
        for (var i = 0; i < n; i++)
        {
            layoutComponent.awards.Add(new ScratcherAward(-1, (E_TicketCategory)GameRandom.Range(0, 2)));
        }

        layoutComponent.itemTypes = Enumerable.Repeat(E_ScratcherItem.Normal, n).ToList();
        layoutComponent.targetIconID = card.targetIconId;

        var ids = layoutComponent.IDs;
        int left;
        if (card.canGetAward)
        {
            ScratcherPeripheralUitl.InsertRandomIndexList(ids, layoutComponent.targetIconID, 3);
            left = n - 3;
        }
        else
        {
            // The upper bound is exclusive, so this gives one or two targets, short of the three
            // that a winning card carries.
            var k = GameRandom.Range(1, 3);
            ScratcherPeripheralUitl.InsertRandomIndexList(ids, layoutComponent.targetIconID, k);
            left = n - k;
            // Consolation cells go in before the fillers, which take up the remaining space. A
            // 7-cell card with two targets starts with left at 5; placing coin and raffle leaves 3
            // fillers.
            ScratcherPeripheralUitl.RandomInsertAward(card.coinAward != 0, card.isForceAward, ids, count.consolationCoinRate, count.coinConsolationID, ref left);
            ScratcherPeripheralUitl.RandomInsertAward(card.cashAward != 0, card.isForceAward, ids, count.consolationCashRate, count.cashConsolationID, ref left);
            ScratcherPeripheralUitl.RandomInsertAward(card.canGetRaffle, card.isForceAward, ids, count.consolationRaffleRate, count.raffleConsolationID, ref left);
        }

        // The limit of two also covers the target: one placed target may gain a second here, but a
        // losing card cannot reach three.
        ScratcherPeripheralUitl.InsertUnSimularNumbers(ids, left, icons.icons.Count, 2);
        ScratcherPeripheralUitl.OptimiseAwardData(component, layoutComponent);
        ScratcherEventSystem.OnScratcherDataUpdateOver?.Invoke();
    }
}
