/*
 * Holds the random draws and grid helpers behind card generation. GetRateByData picks an odds
 * bracket for a balance and GetAward draws an amount from it. The insert helpers then fill a list
 * in which -1 means empty: targets first, consolation cells next, fillers last. OptimiseAwardData
 * reads the finished list and writes the kind and prize of each cell. The helpers change the lists
 * they are given, so their order matters.
 */
using System.Globalization;
using Glimmer.Data;
using Glimmer.Utils;
using Kivo.Engine;

namespace Glimmer.Scratcher;

/// <summary>Lookups over the odds tables and the cell-placement helpers of card generation.</summary>
public static partial class ScratcherPeripheralUitl
{
    private const string NotEnoughEmptyCells = "empty member count of target list is less than repeat count!";

    /// <summary>The bracket for a balance: the first whose bound exceeds it, or the open-ended one.</summary>
    public static RateData GetRateByData(double playerData, List<RateData> rateList)
    {
        var chosen = 0;
        double runningMax = 0;
        for (var i = 0; i < rateList.Count; i++)
        {
            var award = rateList[i].award;
            // The bound is exclusive and a negative one is open-ended. With bounds 100, 500 and
            // -1, a balance of 100 takes the second entry and 800 the third. Bounds must ascend,
            // because the first match ends the search.
            if (award > playerData || (int)award < 0)
            {
                chosen = i;
                break;
            }

            // Without an open-ended entry, a balance beyond the bounds ends up with the largest
            // one.
            if (award > runningMax)
            {
                runningMax = award;
                chosen = i;
            }
        }

        // An empty list throws here, since index 0 does not exist.
        return rateList[chosen];
    }

    /// <summary>Draws a band by its rate, then an amount inside it; 0 when no band is drawn.</summary>
    public static float GetAward(RateData rateData, bool isCoin)
    {
        var r = GameRandom.Value;
        float sum = 0;
        foreach (var level in rateData.rates)
        {
            sum += level.rate;
            // Rates add up until they reach the draw: with 0.2 and 0.3, a draw of 0.4 takes the
            // second band and 0.7 takes none. The zero test keeps a band without a chance from
            // being chosen when the draw is exactly 0.
            if (level.rate == 0 || sum < r)
            {
                continue;
            }

            var v = GameRandom.Range(level.min, level.max);
            if (!isCoin)
            {
                return MathF.Round(v, 2, MidpointRounding.AwayFromZero);
            }

            // Coins step down to a multiple of 50, but a drawn band pays at least 50: 130 gives
            // 100 and 30 gives 50.
            var coins = (int)v / 50 * 50;
            return coins == 0 ? 50 : coins;
        }

        return 0;
    }

    /// <summary>Keeps the first <paramref name="nonZeroCount"/> digits and zeroes the rest: 7350 → 7300.</summary>
    public static float LimitNonZeroCountNumber(float baseValue, int nonZeroCount)
    {
        var text = baseValue.ToString("F0", CultureInfo.InvariantCulture);
        // A short value returns as it came, fraction included. A minus sign would count as one of
        // the kept characters.
        if (text.Length <= nonZeroCount)
        {
            return baseValue;
        }

        var limited = text[..nonZeroCount] + new string('0', text.Length - nonZeroCount);
        return float.Parse(limited, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Kinds without a case of their own, Target and Normal among them, count as coins;
    /// ShowAwardPop repeats this mapping, so change both together.
    /// </summary>
    public static E_AwardType GetAwardType(E_ScratcherItem scratcherType) => scratcherType switch
    {
        E_ScratcherItem.CashAward => E_AwardType.Cash,
        E_ScratcherItem.RaffleAward => E_AwardType.Ticket,
        _ => E_AwardType.Coin,
    };

    /// <summary>Writes <paramref name="targetKey"/> into random empty cells until it occurs <paramref name="repeatCount"/> times.</summary>
    public static void InsertRandomIndexList(List<int> targetList, int targetKey, int repeatCount)
    {
        // Without enough empty cells the random search below would never end. Copies already in
        // the list count towards repeatCount, so fewer may be written.
        if (CountOf(targetList, -1) < repeatCount)
        {
            Log.Warn(NotEnoughEmptyCells);
            return;
        }

        while (CountOf(targetList, targetKey) < repeatCount)
        {
            var index = GameRandom.Range(0, targetList.Count);
            if (targetList[index] == -1)
            {
                targetList[index] = targetKey;
            }
        }
    }

    /// <summary>Places one consolation cell by its rate (always when forced) and counts it off <paramref name="decreaseNumber"/>.</summary>
    public static void RandomInsertAward(bool insertCondition, bool specialCondition, List<int> targets, float rate, int id, ref int decreaseNumber)
    {
        var r = GameRandom.Value;
        // Forcing skips the rate but not insertCondition, so a prize of 0 gets no cell even on a
        // forced card.
        if ((specialCondition || r < rate) && insertCondition)
        {
            InsertRandomIndexList(targets, id, 1);
            decreaseNumber--;
        }
    }

    /// <summary>Fills empty cells in order with symbols that occur fewer than <paramref name="repeatCount"/> times.</summary>
    public static void InsertUnSimularNumbers(List<int> targetList, int insertCount, int range, int repeatCount)
    {
        if (CountOf(targetList, -1) < insertCount)
        {
            Log.Warn(NotEnoughEmptyCells);
            return;
        }

        for (var n = 0; n < insertCount; n++)
        {
            var cell = targetList.IndexOf(-1);
            int v;
            // Redraws until a symbol is below the limit, so the range must offer enough room. Nine
            // cells with two targets need 7 fillers: five symbols leave 4 × 2 = 8 places, while
            // four leave 6 and the loop would hang.
            do
            {
                v = GameRandom.Range(0, range);
            }
            while (CountOf(targetList, v) >= repeatCount);
            targetList[cell] = v;
        }
    }

    /// <summary>Turns the cell ids of a laid-out card into cell kinds and prizes.</summary>
    public static void OptimiseAwardData(ScratcherComponent component, ScratcherAwardLayoutComponent layoutComponent)
    {
        var count = component.countData;
        var card = component.currentCard;
        for (var i = 0; i < layoutComponent.IDs.Count; i++)
        {
            var id = layoutComponent.IDs[i];
            // The target is tested first and wins over an equal consolation id. Consolation ids
            // must stay outside the symbol range, or a filler symbol would become a prize.
            if (id == layoutComponent.targetIconID)
            {
                layoutComponent.itemTypes[i] = E_ScratcherItem.Target;
            }
            else if (id == count.coinConsolationID)
            {
                layoutComponent.itemTypes[i] = E_ScratcherItem.CoinAward;
                layoutComponent.awards[i].valueAward = card.coinAward;
            }
            else if (id == count.cashConsolationID)
            {
                layoutComponent.itemTypes[i] = E_ScratcherItem.CashAward;
                layoutComponent.awards[i].valueAward = card.cashAward;
            }
            else if (id == count.raffleConsolationID)
            {
                layoutComponent.itemTypes[i] = E_ScratcherItem.RaffleAward;
                // The raffle cell replaces its randomly drawn ticket category with the card's own
                // and counts as one ticket.
                layoutComponent.awards[i].ticketAward = card.raffleAward;
                layoutComponent.awards[i].valueAward = 1;
            }
            else
            {
                layoutComponent.itemTypes[i] = E_ScratcherItem.Normal;
            }
        }
    }

    private static int CountOf(List<int> list, int value)
    {
        var n = 0;
        foreach (var item in list)
        {
            if (item == value)
            {
                n++;
            }
        }

        return n;
    }
}
