using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Utils;
using Kivo.Engine;
using Newtonsoft.Json;
using Orin.AdSystem;

namespace Glimmer.Wheel;

/// <summary>
/// The prize wheel's odds: type weights per cash level, amount rows for cash and coins per level,
/// and the face filled from them for one spin.
/// </summary>
public sealed class SpinWheelAwardRateSO : DataAsset
{
    public List<SpinAwardRate> firstLevelEveryAwardTypeTotalRate = [];
    public List<SpinAwardRate> secondLevelEveryAwardTypeTotalRate = [];
    public List<SpinAwardRate> thirdLevelEveryAwardTypeTotalRate = [];
    public List<SpinAwardRate> multiplicityEveryAwardTypeTotalRate = [];
    public List<EveryLevelOneAwardTypeRate> firstLevelCashRate = [];
    public List<EveryLevelOneAwardTypeRate> secondLevelCashRate = [];
    public List<EveryLevelOneAwardTypeRate> coinSpinCoinRate = [];
    public List<EveryLevelOneAwardTypeRate> rvSpinCoinRate = [];
    public List<EveryLevelOneAwardTypeRate> multiplicitySpinCoinRate = [];

    /// <summary>The face filled by the last computation.</summary>
    [JsonIgnore]
    public List<SpinAwardRate> resRates = [];

    /// <summary>Coin balances from which coin prizes shrink.</summary>
    public const long RichCoins = 2_000_000;

    public const long RicherCoins = 2_400_000;

    /// <summary>Coin spins of a day that always use the first coin level.</summary>
    public const int GenerousCoinSpins = 3;

    /// <summary>The tables one spin uses.</summary>
    public readonly record struct Choice(List<SpinAwardRate> Types, List<EveryLevelOneAwardTypeRate> Cash, int CashLevel,
        List<EveryLevelOneAwardTypeRate> Coins, int CoinLevel);

    /// <summary>Picks the tables and levels for the player's balances and the kind of spin.</summary>
    public Choice Choose(bool isSpinByCoin, bool isMul, int todaySpinTime, float money, long coin, bool isCool)
    {
        if (isMul)
            return new Choice(multiplicityEveryAwardTypeTotalRate, firstLevelCashRate, 0, multiplicitySpinCoinRate, 0);
        List<SpinAwardRate> types;
        List<EveryLevelOneAwardTypeRate> cash;
        int cashLevel;
        if (money >= 0 && money < 5)
        {
            types = firstLevelEveryAwardTypeTotalRate;
            cash = firstLevelCashRate;
            cashLevel = money >= 3.5f ? 1 : 0;
        }
        else
        {
            types = money >= 5 && money < 9 || isCool ? secondLevelEveryAwardTypeTotalRate : thirdLevelEveryAwardTypeTotalRate;
            cash = secondLevelCashRate;
            cashLevel = money >= 8 ? 1 : 0;
        }
        int coinLevel;
        List<EveryLevelOneAwardTypeRate> coins;
        if (isSpinByCoin)
        {
            coins = coinSpinCoinRate;
            coinLevel = todaySpinTime < GenerousCoinSpins ? 0 : 1 + CoinBand(coin);
        }
        else
        {
            coins = rvSpinCoinRate;
            coinLevel = CoinBand(coin);
        }
        return new Choice(types, cash, cashLevel, coins, coinLevel);
    }

    /// <summary>The filled face for the current player; also kept as <see cref="resRates"/>.</summary>
    public List<SpinAwardRate> GetCurrentLevelRate(bool isSpinByCoin, bool isMul, bool isFreeing, int todaySpinTime)
    {
        var user = UserComponent.Instance;
        return Fill(Choose(isSpinByCoin, isMul, todaySpinTime, user.money.Value, user.coin.Value, user.isCool), isFreeing);
    }

    /// <summary>Fills the face from <paramref name="choice"/>: every weighted entry into the slot of its type and amount.</summary>
    public List<SpinAwardRate> Fill(Choice choice, bool isFreeing)
    {
        var order = DataAssetSystem.Instance?.GetScriptableOject<SpinAwardOrderData>(SpinConsts.SPIN_AWARDORDER_PATH, true, false)
            ?? throw new InvalidOperationException("The wheel's face (" + SpinConsts.SPIN_AWARDORDER_PATH + ") is missing from the shipped data");
        resRates = new List<SpinAwardRate>(order.spinAwardOrders);
        var working = new List<SpinAwardRate>(choice.Types.Count);
        foreach (var e in choice.Types)
            working.Add(new SpinAwardRate(e));
        if (isFreeing)
        {
            var free = working.Find(e => e.awardType == E_AwardType.FreeSpin);
            var coin = working.Find(e => e.awardType == E_AwardType.Coin);
            if (free is not null && coin is not null)
            {
                coin.rate += free.rate;
                free.rate = 0;
            }
            else if (free is not null)
            {
                // No coin entry to take the weight: the free spin simply cannot be won.
                free.rate = 0;
            }
        }
        foreach (var e in working)
        {
            switch (e.awardType)
            {
                case E_AwardType.Coin:
                    Spread(e, choice.Coins, choice.CoinLevel);
                    break;
                case E_AwardType.Cash:
                    Spread(e, choice.Cash, choice.CashLevel);
                    break;
                default:
                    FillInfo(new SpinAwardRate(e));
                    break;
            }
        }
        return resRates;
    }

    /// <summary>Places one entry into the slot of its key; an entry with no slot is dropped with a warning.</summary>
    public void FillInfo(SpinAwardRate entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var (type, amount) = SlotKey(entry);
        for (var i = 0; i < resRates.Count; i++)
        {
            var slot = resRates[i];
            if (slot.awardType == type && slot.count == amount)
            {
                entry.Id = i;
                resRates[i] = entry;
                return;
            }
        }
        // Shipped data is checked by a test over every list and level; a slot-less entry in a
        // remote or edited table must not move its weight onto another prize.
        if (entry.rate > WeightedDraw.MinWeight)
            Log.Warn($"SpinWheelAwardRateSO: no slot on the face for {entry.awardType} {entry.count}; left out");
    }

    /// <summary>The (type, amount) of the slot an entry goes to: tickets take the multiplier slots.</summary>
    public static (E_AwardType Type, float Amount) SlotKey(SpinAwardRate entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.awardType != E_AwardType.Ticket)
            return (entry.awardType, entry.count);
        entry.name = entry.count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return (E_AwardType.Multiples, entry.count switch
        {
            3 => 5,
            1 => 3,
            _ => entry.count,
        });
    }

    private void Spread(SpinAwardRate e, List<EveryLevelOneAwardTypeRate> rows, int level)
    {
        foreach (var row in rows)
        {
            var x = new SpinAwardRate(e) { rate = row.RateAt(level) * e.rate };
            x.Count = row.count;
            x.awardType = row.awardType;
            FillInfo(x);
        }
    }

    private static int CoinBand(long coin) => coin < RichCoins ? 0 : coin < RicherCoins ? 1 : 2;
}
