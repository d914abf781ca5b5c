/*
 * Checks the lotto's pure rules without a server: parsing a line, grading it, drawing winning
 * numbers and working out payouts. A line of text passes through LottoNumbers.TryParse under a set
 * of number rules before LottoPrizeLevels.Of compares ticket and winning numbers, so the grading
 * cases also depend on the parser. The tests share two immutable rule sets and no other state, and
 * can run in any order.
 */
using Kivo.GameServer.Features.Draws;
using Kivo.GameServer.Features.Lotto;

namespace Kivo.GameServer.Tests.Features;

public sealed class LottoRulesTests
{
    /// <summary>
    /// Main numbers go up to 60 here because some grading cases use values such as 51 and 60, which
    /// the standard limit of 35 would refuse at parsing.
    /// </summary>
    private static readonly LottoNumberRules Wide = new(5, 60, 10);
    private static readonly LottoNumberRules Standard = new LottoOptions().NumberRules;

    /// <summary>
    /// Level 10 stands for no prize. For example, 1,2,3,4,30,7 against 5,4,3,2,1,7 has four main
    /// matches plus the special, so level 2. In the last case the ticket's main 9 equals the
    /// winning special and its special 3 equals a winning main number; neither counts, giving level
    /// 10.
    /// </summary>
    [Theory]
    // Every cell of the prize table: main matches × special match.
    [InlineData("1,2,3,4,5,7", "5,4,3,2,1,7", 1)]
    [InlineData("1,2,3,4,5,8", "5,4,3,2,1,7", 4)]
    [InlineData("1,2,3,4,30,7", "5,4,3,2,1,7", 2)]
    [InlineData("1,2,3,4,30,8", "5,4,3,2,1,7", 6)]
    [InlineData("1,2,3,29,30,7", "5,4,3,2,1,7", 3)]
    [InlineData("1,2,3,29,30,8", "5,4,3,2,1,7", 8)]
    [InlineData("1,2,28,29,30,7", "5,4,3,2,1,7", 5)]
    [InlineData("1,2,28,29,30,8", "5,4,3,2,1,7", 10)]
    [InlineData("1,27,28,29,30,7", "5,4,3,2,1,7", 7)]
    [InlineData("1,27,28,29,30,8", "5,4,3,2,1,7", 10)]
    [InlineData("26,27,28,29,30,7", "5,4,3,2,1,7", 9)]
    [InlineData("26,27,28,29,30,8", "5,4,3,2,1,7", 10)]
    // Order does not matter; a special number equal to a main number is no main match.
    [InlineData("3,17,22,40,51,9", "51,3,8,22,60,9", 3)]
    [InlineData("3,17,22,40,51,10", "51,3,8,22,60,9", 8)]
    [InlineData("9,17,23,40,52,3", "51,3,8,22,60,9", 10)]
    public void Prize_level_follows_the_table(string ticket, string winning, int level)
    {
        Assert.True(LottoNumbers.TryParse(ticket, Wide, out var t, out _));
        Assert.True(LottoNumbers.TryParse(winning, Wide, out var w, out _));
        Assert.Equal(level, LottoPrizeLevels.Of(t!, w!));
    }

    /// <summary>
    /// Only the main numbers are sorted; the special number stays last. The second case also shows
    /// that spaces are tolerated and that the special may repeat a main number.
    /// </summary>
    [Theory]
    [InlineData("35,1,17,9,2,10", "1,2,9,17,35,10")]
    [InlineData(" 5, 4,3 ,2,1,1", "1,2,3,4,5,1")]
    public void A_valid_line_is_kept_with_its_main_numbers_sorted(string text, string canonical)
    {
        Assert.True(LottoNumbers.TryParse(text, Standard, out var numbers, out var error), error);
        Assert.Equal(canonical, numbers!.ToString());
    }

    /// <summary>
    /// Covers missing text, five or seven numbers, a repeated main number, values just outside 1-35
    /// and 1-10, and text that is no plain integer. 99999999999 exceeds the int range, so overflow
    /// must end in a refusal and not in an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("1,2,3,4,5")]
    [InlineData("1,2,3,4,5,6,7")]
    [InlineData("1,1,3,4,5,6")]
    [InlineData("0,2,3,4,5,6")]
    [InlineData("1,2,3,4,36,6")]
    [InlineData("1,2,3,4,5,0")]
    [InlineData("1,2,3,4,5,11")]
    [InlineData("1,2,3,4,-5,6")]
    [InlineData("1,2,3,4,5,x")]
    [InlineData("1,2,3,4,5.0,6")]
    [InlineData("1,2,3,4,99999999999,6")]
    public void An_invalid_line_is_refused_with_a_reason(string? text)
    {
        Assert.False(LottoNumbers.TryParse(text, Standard, out var numbers, out var error));
        Assert.Null(numbers);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Winning_numbers_are_distinct_in_range_and_reach_every_value()
    {
        // A fixed seed makes the coverage check below repeatable.
        var random = new SeededRandomSource(7);
        var seenMain = new HashSet<int>();
        var seenSpecial = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var numbers = LottoNumberDraw.Draw(Standard, random);
            Assert.Equal(5, numbers.Main.Distinct().Count());
            Assert.All(numbers.Main, n => Assert.InRange(n, 1, 35));
            Assert.InRange(numbers.Special, 1, 10);
            seenMain.UnionWith(numbers.Main);
            seenSpecial.Add(numbers.Special);
        }

        // Each draw holds a given main number with chance 5/35, so 2,000 draws leave practically
        // no value unseen. A range one short at either end would give 34 here.
        Assert.Equal(35, seenMain.Count);
        Assert.Equal(10, seenSpecial.Count);
        // The cryptographic source cannot be seeded, so only the range can be asserted.
        Assert.InRange(LottoNumberDraw.Draw(Standard, CryptoRandomSource.Instance).Special, 1, 10);
    }

    [Fact]
    public void Pool_prizes_share_the_pool_and_fixed_prizes_pay_their_amount()
    {
        var options = new LottoOptions();
        Assert.Equal(9, options.EffectivePrizes.Count);
        Assert.Equal(new LottoPayout(PrizeCurrency.Cash, 100_000), LottoPayout.Of(options.PrizeOf(1)!, 100_000, 1));
        // Three winners split 100,000 by whole-number division: 33,333 each, with the remainder
        // unpaid.
        Assert.Equal(new LottoPayout(PrizeCurrency.Cash, 33_333), LottoPayout.Of(options.PrizeOf(1)!, 100_000, 3));
        // A fixed prize ignores the pool and the winner count, so a count of zero must not cause a
        // division.
        Assert.Equal(new LottoPayout(PrizeCurrency.Coin, 500), LottoPayout.Of(options.PrizeOf(9)!, 100_000, 0));
        Assert.Null(options.PrizeOf(10));
    }
}
