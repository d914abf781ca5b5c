/*
 * Pins the arithmetic behind prizes: picking a bracket by balance, drawing a band and an amount
 * within it, and rounding the result for coins, cash and headlines. The functions under test are
 * static and draw from GameRandom.Source, so tests that need a certain draw queue it in a
 * ScriptedRandom first. Dispose puts the earlier source back after each test.
 */
using Glimmer.Scratcher;
using Glimmer.Utils;

namespace Kivo.Game.Tests.Scratcher;

public sealed class ScratcherOddsTests : IDisposable
{
    private readonly Random previous = GameRandom.Source;

    public void Dispose() => GameRandom.Source = previous;

    private static List<RateData> Brackets(params double[] bounds) =>
        bounds.Select(b => new RateData { award = b }).ToList();

    /// <summary>
    /// A bracket's award is its exclusive upper bound: 999 is below 1000 and stays in the first,
    /// while 1000 moves on to the second. RateData.MAX closes the table for any larger balance.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(999, 0)]
    [InlineData(1000, 1)]
    [InlineData(4999, 1)]
    [InlineData(5000, 2)]
    [InlineData(1e9, 2)]
    public void Bracket_with_open_end_falls_into_the_next_bracket_at_each_bound(double balance, int expected)
    {
        var table = Brackets(1000, 5000, RateData.MAX);
        Assert.Same(table[expected], ScratcherPeripheralUitl.GetRateByData(balance, table));
    }

    [Fact]
    public void Bracket_without_open_end_gives_the_largest_bound_above_every_bound()
    {
        var table = Brackets(1000, 5000);
        // 7000 is below neither bound, so the search finds no bracket and falls back to the one
        // with the highest bound instead of returning null.
        Assert.Same(table[1], ScratcherPeripheralUitl.GetRateByData(7000, table));
    }

    /// <summary>
    /// The running sums are 0.5 and 0.8. A draw of 0.5 still belongs to the first band, 0.6 to the
    /// second, and 0.9 passes both and pays 0.
    /// </summary>
    [Theory]
    [InlineData(0.9, 0f)]   // rates sum to 0.8: no band drawn
    [InlineData(0.5, 50f)]  // exactly at the first band's sum: first band
    [InlineData(0.6, 100f)] // second band
    public void Band_draw_walks_the_running_sum(double r, float expected)
    {
        var bracket = new RateData
        {
            rates =
            [
                new RateLevel { rate = 0.5f, min = 50, max = 50 },
                new RateLevel { rate = 0.3f, min = 100, max = 100 },
            ],
        };
        // Half of int.MaxValue - 1 is a whole number, so a queued 0.5 hits the bound exactly. The
        // second draw can't alter the amount, since min equals max in both bands.
        GameRandom.Source = new ScriptedRandom().Unit(r).Unit(0.5);
        Assert.Equal(expected, ScratcherPeripheralUitl.GetAward(bracket, isCoin: true));
    }

    [Fact]
    public void A_zero_rate_band_is_never_chosen()
    {
        var bracket = new RateData
        {
            rates = [new RateLevel { rate = 0, min = 1, max = 1 }, new RateLevel { rate = 1, min = 2, max = 2 }],
        };
        // A draw of 0 equals the running sum of the zero-rate band, so a plain "at most"
        // comparison would pick it.
        GameRandom.Source = new ScriptedRandom().Unit(0).Unit(0);
        Assert.Equal(2f, ScratcherPeripheralUitl.GetAward(bracket, isCoin: false));
    }

    [Fact]
    public void Coin_amounts_are_multiples_of_fifty_and_never_zero_and_cash_has_two_decimals()
    {
        GameRandom.Source = new Random(7);
        var tiny = new RateData { rates = [new RateLevel { rate = 1, min = 10, max = 40 }] };
        var cash = new RateData { rates = [new RateLevel { rate = 1, min = 0.1f, max = 0.25f }] };
        for (var i = 0; i < 500; i++)
        {
            // Amounts from 10 to 40 could round down to 0 in steps of 50; the result has to be
            // lifted to 50.
            Assert.Equal(50f, ScratcherPeripheralUitl.GetAward(tiny, isCoin: true));
            var c = ScratcherPeripheralUitl.GetAward(cash, isCoin: false);
            Assert.InRange(c, 0.1f, 0.25f);
            Assert.Equal(Math.Round(c, 2), c, 5);
        }
    }

    /// <summary>
    /// Further digits are cut, not rounded: 7350 gives 7300, and 12345 gives 12000. Numbers with
    /// two significant digits or fewer stay as they are.
    /// </summary>
    [Theory]
    [InlineData(7350, 7300)]
    [InlineData(950, 950)]
    [InlineData(50, 50)]
    [InlineData(12345, 12000)]
    public void Headline_keeps_two_leading_digits(float value, float expected) =>
        Assert.Equal(expected, ScratcherPeripheralUitl.LimitNonZeroCountNumber(value, 2));

    [Fact]
    public void Remain_page_is_zero_on_the_last_page()
    {
        var count = new CountData();
        count.currentPage.Value = count.totalPage.Value;
        Assert.Equal(0, count.RemainPage);
    }
}
