/*
 * Tests the prize wheel in three stages: Choose picks the rate lists for a spin, Fill spreads
 * their weights over the slots of the face, and WeightedDraw picks a slot by weight. Odds and Face
 * give the shipped tables for direct checks, while Wheel gives the shared spin data, which runs
 * the stages together and adds the day count and the multiplier. Tests that need certain draws
 * replace GameRandom.Source, and one replaces the shipped table before it asks for the wheel.
 */
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Utils;
using Glimmer.Wheel;
using Kivo.Engine;
using Kivo.Engine.Testing;
using Kivo.Game.Tests.Scratcher;
using Kivo.Game.Tests.Support;
using Orin.AdSystem;

namespace Kivo.Game.Tests.Wheel;

/// <summary>The prize wheel's tables: which lists a spin uses, the face they fill and the draw over it.</summary>
public sealed class WheelOddsTests : GameTest
{
    private static SpinWheelAwardRateSO Odds =>
        DataAssetSystem.Instance!.GetScriptableOject<SpinWheelAwardRateSO>(SpinConsts.SPIN_AWARDTATE_PATH, true, false)!;

    private static SpinAwardOrderData Face =>
        DataAssetSystem.Instance!.GetScriptableOject<SpinAwardOrderData>(SpinConsts.SPIN_AWARDORDER_PATH, true, false)!;

    /// <summary>
    /// Most rows sit on a limit or just beside it. Cash moves to the second lists at 5, to their
    /// next level at 8, and at 9 to the third type list unless cool is set. Coin levels change at
    /// 2,000,000 and 2,400,000, but the first three coin spins of the day stay at level 0. A
    /// multiplier overrides all of this. The spin count is the number already made, so 2 means the
    /// third spin.
    /// </summary>
    public static IEnumerable<object[]> Choices => new object[][]
    {
        // case, cash, coins, cool, coin spin, multiplier, spins today → types, cash list, level, coin list, level
        ["new player, video", 0f, 0, false, false, false, 0, "first", "first", 0, "rv", 0],
        ["3.5 dollars", 3.5f, 0, false, false, false, 0, "first", "first", 1, "rv", 0],
        ["exactly 5", 5f, 0, false, false, false, 0, "second", "second", 0, "rv", 0],
        ["exactly 8", 8f, 0, false, false, false, 0, "second", "second", 1, "rv", 0],
        ["exactly 9, cool", 9f, 0, true, false, false, 0, "second", "second", 1, "rv", 0],
        ["exactly 9", 9f, 0, false, false, false, 0, "third", "second", 1, "rv", 0],
        ["negative cash", -1f, 0, false, false, false, 0, "third", "second", 0, "rv", 0],
        ["third coin spin, rich", 0f, 3_000_000, false, true, false, 2, "first", "first", 0, "coin", 0],
        ["fourth coin spin, 2M", 0f, 2_000_000, false, true, false, 3, "first", "first", 0, "coin", 2],
        ["fourth coin spin, 2M - 1", 0f, 1_999_999, false, true, false, 3, "first", "first", 0, "coin", 1],
        ["fourth coin spin, 2.4M", 0f, 2_400_000, false, true, false, 3, "first", "first", 0, "coin", 3],
        ["video, 2.4M", 0f, 2_400_000, false, false, false, 0, "first", "first", 0, "rv", 2],
        ["video, 2M", 0f, 2_000_000, false, false, false, 0, "first", "first", 0, "rv", 1],
        ["multiplier, rich", 20f, 3_000_000, false, true, true, 9, "multiplier", "first", 0, "multiplier", 0],
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_spin_takes_its_lists_by_cash_coins_kind_and_count(string @case, float cash, long coins, bool cool, bool coinSpin, bool mul,
        int today, string types, string cashList, int cashLevel, string coinList, int coinLevel)
    {
        var odds = Odds;
        var choice = odds.Choose(coinSpin, mul, today, cash, coins, cool);

        // Compared by reference, because two lists with equal content would otherwise hide a wrong
        // choice.
        Assert.True(ReferenceEquals(TypesList(odds, types), choice.Types), @case);
        Assert.True(ReferenceEquals(cashList == "first" ? odds.firstLevelCashRate : odds.secondLevelCashRate, choice.Cash), @case);
        Assert.Equal(cashLevel, choice.CashLevel);
        Assert.True(ReferenceEquals(CoinList(odds, coinList), choice.Coins), @case);
        Assert.Equal(coinLevel, choice.CoinLevel);
    }

    [Fact]
    public void Every_list_at_every_level_fills_the_face_without_losing_weight()
    {
        var odds = Odds;
        var face = Face.spinAwardOrders;
        Assert.Equal(12, face.Count);
        // The minimums follow from the highest level Choose gives for each list: 3 for coin spins,
        // 2 for video spins, 1 for cash and 0 under a multiplier. A shorter row would be indexed
        // past its end.
        Assert.All(odds.coinSpinCoinRate, r => Assert.True(r.levelRates.Count >= 4));
        Assert.All(odds.rvSpinCoinRate, r => Assert.True(r.levelRates.Count >= 3));
        Assert.All(odds.firstLevelCashRate.Concat(odds.secondLevelCashRate), r => Assert.True(r.levelRates.Count >= 2));
        Assert.All(odds.multiplicitySpinCoinRate, r => Assert.True(r.levelRates.Count >= 1));
        using var log = new LogCapture();
        var fills = 0;
        foreach (var types in new[] { odds.firstLevelEveryAwardTypeTotalRate, odds.secondLevelEveryAwardTypeTotalRate, odds.thirdLevelEveryAwardTypeTotalRate, odds.multiplicityEveryAwardTypeTotalRate })
        {
            Assert.Contains(types, e => e.awardType == E_AwardType.FreeSpin);
            Assert.Contains(types, e => e.awardType == E_AwardType.Coin);
            // Combines the lists freely, including pairs that Choose would not give, so that a
            // table edit cannot break a rare case unnoticed.
            foreach (var cash in new[] { odds.firstLevelCashRate, odds.secondLevelCashRate })
            foreach (var coins in new[] { odds.coinSpinCoinRate, odds.rvSpinCoinRate, odds.multiplicitySpinCoinRate })
            for (var c = 0; c < 2; c++)
            for (var k = 0; k < coins[0].levelRates.Count; k++)
            foreach (var freeing in new[] { false, true })
            {
                var filled = odds.Fill(new SpinWheelAwardRateSO.Choice(types, cash, c, coins, k), freeing);
                // Coin and cash entries carry the weight of the whole type, which the chosen level
                // splits by shares: a weight of 50 with shares 0.6 and 0.4 gives 30 and 20. Other
                // types go to the face undivided. The free-spin flag is left out of the sum
                // because it moves weight without changing the total.
                var expected = types.Sum(e => e.awardType switch
                {
                    E_AwardType.Coin => e.rate * coins.Sum(r => r.levelRates[k]),
                    E_AwardType.Cash => e.rate * cash.Sum(r => r.levelRates[c]),
                    _ => e.rate,
                });
                Assert.Equal(expected, filled.Sum(s => s.rate), 3);
                Assert.Equal(face.Count, filled.Count);
                for (var i = 0; i < filled.Count; i++)
                {
                    // Only drawable slots are checked here. Their id must equal their position,
                    // since the payout is looked up by id.
                    if (filled[i].rate > WeightedDraw.MinWeight)
                        Assert.Equal(i, filled[i].Id);
                }
                fills++;
            }
        }
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("no slot on the face", StringComparison.Ordinal));
        // With the minimum level counts above, the loops make 4 × 2 × 2 × 8 × 2 = 256 fills, so a
        // result of 100 or fewer would mean that some were skipped.
        Assert.True(fills > 100);
        // Shares of a type add up to the whole type at every level, so the face carries the lists' weights as designed.
        foreach (var rows in new[] { odds.firstLevelCashRate, odds.secondLevelCashRate, odds.coinSpinCoinRate, odds.rvSpinCoinRate, odds.multiplicitySpinCoinRate })
        {
            // Shares that add up to 1 are what keeps a type's weight whole when Fill splits it.
            for (var level = 0; level < rows[0].levelRates.Count; level++)
                Assert.Equal(1f, rows.Sum(r => r.levelRates[level]), 3);
        }
    }

    [Fact]
    public void Tickets_take_the_multiplier_slots_and_a_free_spin_cannot_win_free_spins()
    {
        var odds = Odds;
        var mul = odds.Fill(odds.Choose(false, true, 0, 0, 0, false), false);
        // Under a multiplier, slots 7 and 11 show tickets, with the label and the count changed
        // along with the type.
        Assert.Equal((E_AwardType.Ticket, 3f, "3"), (mul[11].awardType, mul[11].count, mul[11].name));
        Assert.Equal((E_AwardType.Ticket, 1f, "1"), (mul[7].awardType, mul[7].count, mul[7].name));

        // Each slot is copied before the next Fill, so the comparison holds even if Fill writes
        // into the same objects again.
        var plain = odds.Fill(odds.Choose(false, false, 0, 0, 0, false), false).Select(s => new SpinAwardRate(s)).ToList();
        var free = odds.Fill(odds.Choose(false, false, 0, 0, 0, false), true);
        var freeSlot = plain.FindIndex(s => s.awardType == E_AwardType.FreeSpin);
        Assert.True(plain[freeSlot].rate > 0);
        Assert.Equal(0, free[freeSlot].rate);
        // The free-spin weight must not vanish: the total stays the same and the coin slots
        // together gain.
        Assert.Equal(plain.Sum(s => s.rate), free.Sum(s => s.rate), 3);
        Assert.True(free.Where(s => s.awardType == E_AwardType.Coin).Sum(s => s.rate) > plain.Where(s => s.awardType == E_AwardType.Coin).Sum(s => s.rate));
        // The next non-free spin is back on the table's own weights.
        Assert.Equal(plain[freeSlot].rate, odds.Fill(odds.Choose(false, false, 0, 0, 0, false), false)[freeSlot].rate);
    }

    [Fact]
    public void A_slot_no_entry_reaches_keeps_its_own_label_and_weight_and_is_never_drawn()
    {
        var odds = Odds;
        // Under a multiplier no table deals a x2 multiplier; its slot shows as shipped.
        var filled = odds.Fill(new SpinWheelAwardRateSO.Choice(odds.multiplicityEveryAwardTypeTotalRate.Where(e => e.count != 2).ToList(),
            odds.firstLevelCashRate, 0, odds.multiplicitySpinCoinRate, 0), false);
        var shipped = Face.spinAwardOrders[3];
        // The very object of the shipped face is expected, which proves that the slot was neither
        // relabelled nor given a weight.
        Assert.Same(shipped, filled[3]);
        Assert.Equal("2", filled[3].name);

        var data = Wheel();
        data.ChangeMul(2);
        data.InitAward(false, false);
        // Checked from both sides: nothing at or below the minimum weight may be drawn, and the
        // equal counts show that nothing above it was dropped.
        Assert.DoesNotContain(data.canGetAward, i => i.spinAwardRate.rate <= WeightedDraw.MinWeight);
        Assert.Equal(data.allAwardItems.Count(i => i.spinAwardRate.rate > WeightedDraw.MinWeight), data.canGetAward.Count);
    }

    [Fact]
    public void An_entry_without_a_slot_is_left_out_instead_of_taking_another_prize()
    {
        var odds = Odds;
        // No slot shows a multiplier of 7. Its weight of 50 must be dropped and logged, not moved
        // to a neighbouring slot, so the whole face ends at 0.
        var types = new List<SpinAwardRate> { new() { awardType = E_AwardType.Multiples, count = 7, rate = 50 } };
        using var log = new LogCapture();
        var filled = odds.Fill(new SpinWheelAwardRateSO.Choice(types, odds.firstLevelCashRate, 0, odds.rvSpinCoinRate, 0), false);
        Assert.All(filled, s => Assert.Equal(0, s.rate));
        Assert.True(log.Contains("no slot on the face for Multiples 7"));
    }

    [Fact]
    public void Draws_follow_the_weights()
    {
        // A fixed seed makes the run repeatable, so the tolerance below cannot fail at random.
        GameRandom.Source = new Random(1234);
        var data = Wheel();
        data.InitAward(false, false);
        var items = data.canGetAward.ToList();
        var total = items.Sum(i => i.spinAwardRate.rate);
        var counts = new Dictionary<WheelAwardItem, int>();
        const int draws = 20_000;
        using (new QuietConsole())
        {
            for (var n = 0; n < draws; n++)
            {
                var picked = WeightedDraw.Pick(items)!;
                counts[picked] = counts.GetValueOrDefault(picked) + 1;
            }
        }
        foreach (var item in items)
        {
            var p = item.spinAwardRate.rate / total;
            // Standard deviation of a binomial count. For p = 0.1 the 20,000 draws should give
            // 2,000 with a sigma of about 42.4, so roughly 1,787 to 2,213 passes. The extra 1 on
            // both sides leaves room for very small weights, where sigma is close to 0.
            var sigma = Math.Sqrt(draws * p * (1 - p));
            Assert.InRange(counts.GetValueOrDefault(item), (draws * p) - (5 * sigma) - 1, (draws * p) + (5 * sigma) + 1);
        }
    }

    [Fact]
    public void The_draw_ends_of_the_range_and_an_empty_face_still_give_an_award()
    {
        var items = new List<WheelAwardItem>
        {
            new(new SpinAwardRate { Id = 0, awardType = E_AwardType.Coin, count = 500, rate = 2 }, E_TicketCategory.Daily, 0),
            new(new SpinAwardRate { Id = 4, awardType = E_AwardType.Cash, count = 1, rate = 3 }, E_TicketCategory.Daily, 120),
            new(new SpinAwardRate { Id = 8, awardType = E_AwardType.Coin, count = 100, rate = 5 }, E_TicketCategory.Daily, 240),
        };
        // The weights 2, 3 and 5 add up to 10, so the intervals are 0 to 2, 2 to 5 and 5 to 10.
        // The scripted values land at 10, 0, 2, just under 5, and 5. A boundary belongs to the
        // upper interval, and the total itself must still fall into the last one.
        GameRandom.Source = new ScriptedRandom().Unit(1).Unit(0).Unit(0.2).Unit(0.5 - 1e-6).Unit(0.5);
        Assert.Equal(8, WeightedDraw.Pick(items)!.spinAwardRate.Id); // exactly the total
        Assert.Equal(0, WeightedDraw.Pick(items)!.spinAwardRate.Id); // exactly 0
        Assert.Equal(4, WeightedDraw.Pick(items)!.spinAwardRate.Id); // on the first boundary: the upper interval
        Assert.Equal(4, WeightedDraw.Pick(items)!.spinAwardRate.Id);
        Assert.Equal(8, WeightedDraw.Pick(items)!.spinAwardRate.Id);
        Assert.Null(WeightedDraw.Pick([]));

        // Odds that leave nothing drawable pay the face's smallest coin prize.
        ShipData(SpinConsts.SPIN_AWARDTATE_PATH, """{"firstLevelEveryAwardTypeTotalRate": [], "secondLevelEveryAwardTypeTotalRate": [], "thirdLevelEveryAwardTypeTotalRate": [], "multiplicityEveryAwardTypeTotalRate": []}""");
        var data = Wheel();
        using var expected = TestLog.Expect("no slot of the face can be drawn");
        // With empty type lists the whole face has no weight. The 500 coins come from the shipped
        // face, not from the short list above with its prize of 100.
        var award = data.RandomAward(false, false);
        Assert.Equal((E_AwardType.Coin, 500f), (award.AwardType, award.AwardCount));
    }

    [Fact]
    public void The_day_count_resets_on_a_new_day_before_it_counts_and_coin_spins_after_the_third_pay_less()
    {
        SetTrustedClock(new DateTime(2026, 12, 24, 23, 59, 0, DateTimeKind.Utc));
        UserComponent.Instance.coin.Value = 1_000_000;
        var data = Wheel();
        // Seven spins stored for the day before. The reset must come before the count, which gives
        // 1; the other order would give 0, and no reset at all 8.
        data.todaySpinTime = 7;
        data.lastSpinDate = Orin.DateSystem.JsonDateTime.ToJson(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc));
        using var quiet = new QuietConsole();
        data.RandomAward(true, false);
        Assert.Equal(1, data.todaySpinTime);
        data.RandomAward(true, false);
        data.RandomAward(true, false);
        Assert.Equal(3, data.todaySpinTime);
        var odds = data.spinWheelAwardRateSO!;
        // Three spins are counted by now, so this face is the one for the fourth. With about a
        // million coins it uses level 1 instead of level 0.
        data.InitAward(true, false);
        var fourth = odds.resRates.Where(s => s.awardType == E_AwardType.Coin).Sum(s => s.rate * s.count);
        Assert.True(fourth < CoinWeightedValue(odds, 0), "the fourth coin spin of the day pays less than the first three");

        // Across midnight the count starts again.
        SetTrustedClock(new DateTime(2026, 12, 25, 0, 0, 30, DateTimeKind.Utc));
        data.RandomAward(true, false);
        Assert.Equal(1, data.todaySpinTime);
        // The stored record must hold the new count too, or a restart would bring back the old
        // one.
        var saved = DataAssetSystem.Instance!.GetScriptableOject<SpinWheelData>(SpinConsts.SPINDATA_PATH, false, true)!;
        Assert.Equal(1, saved.todaySpinTime);
    }

    [Fact]
    public void The_payout_is_the_drawn_slot_times_the_pending_multiplier()
    {
        var data = Wheel();
        data.InitAward(false, false);
        var coinSlot = data.allAwardItems.First(i => i.AwardType == E_AwardType.Coin && i.AwardCount == 500);
        // Set after InitAward, so the face is still the plain one and the doubling can only come
        // from the payout.
        data.ChangeMul(2);
        var paid = data.OnGetDataById(coinSlot.spinAwardRate.Id)!;
        Assert.Equal((1000f, "1,000"), (paid.AwardCount, paid.spinAwardRate.name));
        // The slot keeps its 500. Had the payout changed it in place, the next win of this slot
        // would start from 1,000.
        Assert.Equal(500f, coinSlot.AwardCount);
        Assert.Equal(E_AwardSourceType.SpinWheel, paid.AwardSourceType);
        // An id that is not on the face gives null rather than another prize.
        Assert.Null(data.OnGetDataById(99));
    }

    [Fact]
    public void Labels_follow_the_amount_by_type()
    {
        // Setting Count writes the label according to the type, so awardType has to stand before
        // Count in the initializer.
        Assert.Equal("$0.5", new SpinAwardRate { awardType = E_AwardType.Cash, Count = 0.5f }.name);
        Assert.Equal("12,000", new SpinAwardRate { awardType = E_AwardType.Coin, Count = 12000 }.name);
        Assert.Equal("3", new SpinAwardRate { awardType = E_AwardType.Multiples, Count = 3 }.name);
        // A ticket keeps the label it was given, even though Count is set after it.
        Assert.Equal("kept", new SpinAwardRate { awardType = E_AwardType.Ticket, name = "kept", Count = 3 }.name);
        // The copy builds its label from the amount, 1500, and does not take over the outdated
        // name.
        var copy = new SpinAwardRate(new SpinAwardRate { Id = 4, awardType = E_AwardType.Coin, count = 1500, name = "stale", rate = 2 });
        Assert.Equal((4, "1,500", 2f), (copy.Id, copy.name, copy.rate));
    }

    [Fact]
    public void A_coin_spin_never_returns_its_price_in_coins_and_cash_dries_up_as_the_balance_grows()
    {
        // Average return of one spin for each prize type: the sum of weight times amount, divided
        // by the total weight. Weights 2, 3 and 5 on 500 coins, 1 dollar and 100 coins give 1,500
        // / 10 = 150 coins and 0.3 dollars.
        var odds = Odds;
        (double Coins, double Cash, double Multiplier) Value(SpinWheelAwardRateSO.Choice choice, bool freeing)
        {
            var face = odds.Fill(choice, freeing);
            double total = face.Sum(s => s.rate);
            return (face.Where(s => s.awardType == E_AwardType.Coin).Sum(s => s.rate * s.count) / total,
                face.Where(s => s.awardType == E_AwardType.Cash).Sum(s => s.rate * s.count) / total,
                face.Where(s => s.awardType == E_AwardType.Multiples).Sum(s => s.rate * s.count) / total);
        }
        var underMultiplier = Value(odds.Choose(true, true, 0, 0, 0, false), false);
        // The values reach both levels of both cash lists, all three type lists, and coin balances
        // below, between and above the two coin limits, before and after the third spin of the
        // day.
        foreach (var cash in new[] { 0f, 4f, 6f, 8.5f, 20f })
        foreach (var coins in new[] { 0L, 2_100_000L, 3_000_000L })
        foreach (var today in new[] { 0, 5 })
        {
            var spin = Value(odds.Choose(true, false, today, cash, coins, false), false);
            // What a won multiplier adds through the next spin counts too.
            var withFollowUp = spin.Coins + (spin.Multiplier * underMultiplier.Coins);
            Assert.True(withFollowUp < SpinWheelSystem.CoinSpinPrice, $"a coin spin at ${cash}, {coins} coins, spin {today + 1} of the day returns {withFollowUp:F0} coins");
        }
        var newPlayer = Value(odds.Choose(false, false, 0, 0, 0, false), false).Cash;
        var nearFive = Value(odds.Choose(false, false, 0, 4f, 0, false), false).Cash;
        var rich = Value(odds.Choose(false, false, 0, 12f, 0, false), false).Cash;
        // Cash per video spin must fall with the balance, and at 12 dollars it must be less than a
        // fifth of what it is at 4.
        Assert.True(newPlayer > nearFive && nearFive > rich * 5, $"cash per spin {newPlayer:F4} / {nearFive:F4} / {rich:F4}");
    }

    /// <summary>
    /// The same weight-times-amount sum that the test takes from a filled face, worked out from the
    /// tables: a coin weight of 50 with shares 0.6 on 500 and 0.4 on 1,000 gives 50 × 700 = 35,000.
    /// It is not divided by the total weight, so compare it only with another undivided sum.
    /// </summary>
    private static float CoinWeightedValue(SpinWheelAwardRateSO odds, int level) =>
        odds.firstLevelEveryAwardTypeTotalRate.First(e => e.awardType == E_AwardType.Coin).rate
        * odds.coinSpinCoinRate.Sum(r => r.count * r.levelRates[level]);

    private static SpinWheelData Wheel() => SpinWheelData.Shared!;

    /// <summary>
    /// Turns the names used in Choices into lists. A name that is not matched ends at the
    /// multiplier list, so a misspelt row fails the reference check instead of throwing.
    /// </summary>
    private static List<SpinAwardRate> TypesList(SpinWheelAwardRateSO odds, string name) => name switch
    {
        "first" => odds.firstLevelEveryAwardTypeTotalRate,
        "second" => odds.secondLevelEveryAwardTypeTotalRate,
        "third" => odds.thirdLevelEveryAwardTypeTotalRate,
        _ => odds.multiplicityEveryAwardTypeTotalRate,
    };

    private static List<EveryLevelOneAwardTypeRate> CoinList(SpinWheelAwardRateSO odds, string name) => name switch
    {
        "coin" => odds.coinSpinCoinRate,
        "rv" => odds.rvSpinCoinRate,
        _ => odds.multiplicitySpinCoinRate,
    };
}
