/*
 * Holds the game's lotto code against the server's without starting either one's network side. One
 * test scores the same tickets with both and compares them with a fixed table; the other builds
 * the picker page in a headless host and passes its button values to the server's validation
 * rules.
 */
using Glimmer.Lotto;
using Glimmer.Utils;
using Kivo.Engine.Hosting;
using Kivo.GameServer.Features.Lotto;
using Orin.Singleton;

namespace Kivo.EndToEnd.Tests.Lotto;

/// <summary>What the game and the server must agree on: the prize level of every match and the number ranges.</summary>
public sealed class LottoContractTests
{
    // Prize level by main numbers matched (0 to 5), with and without the special number.
    private static readonly int[,] Levels =
    {
        { 9, 10 },
        { 7, 10 },
        { 5, 10 },
        { 3, 8 },
        { 2, 6 },
        { 1, 4 },
    };

    [Fact]
    public void GameAndServerGiveTheSamePrizeLevelForEveryMatch()
    {
        var rules = new LottoOptions().NumberRules;
        // Five main numbers, then the special number 6; the server takes the two parts separately,
        // the game the whole array.
        int[] winning = [4, 11, 19, 27, 33, 6];
        var server = LottoNumbers.Create(winning[..5], winning[5], rules);
        var game = new LottoData { winningNumber = winning };
        for (var main = 0; main <= 5; main++)
        {
            foreach (var special in new[] { true, false })
            {
                // The matched numbers in other slots than the winning ones, the rest from outside them.
                var ticket = winning[..main].Reverse().Concat(new[] { 1, 2, 3, 5, 7 }.Take(5 - main)).Append(special ? 6 : 9).ToArray();
                // With two main matches and the special number the ticket is 11, 4, 1, 2, 3, 6 and
                // the level 5; ending in 9 instead, it is level 10.
                var expected = Levels[main, special ? 0 : 1];
                Assert.Equal(expected, game.CheckPrizeLevel(ticket));
                Assert.Equal(expected, LottoPrizeLevels.Of(LottoNumbers.Create(ticket[..5], ticket[5], rules), server));
            }
        }
    }

    [Fact]
    public void EveryNumberButtonOfThePickerIsAValueTheServerAccepts()
    {
        SingletonRegistry.ResetAll();
        using var host = new HeadlessHost();
        host.Runtime.MainThread.Install();
        GameResources.Register(host.Runtime.Resources);
        var picker = LottoTemplates.BuildPage().GetComponent<LottoUI>()!.selectPanel!;
        var rules = new LottoOptions().NumberRules;
        try
        {
            // ResetItem runs before itemValue is read. The comparison below also fixes the
            // buttons' order, counting up from 1.
            var main = picker.NormalOptions.Select(o => { o.ResetItem(); return o.itemValue; }).ToList();
            var special = picker.SpecialOptions.Select(o => { o.ResetItem(); return o.itemValue; }).ToList();
            Assert.Equal(Enumerable.Range(1, rules.MainMax), main);
            Assert.Equal(Enumerable.Range(1, rules.SpecialMax), special);
            Assert.Equal(LottoConsts.MainCount, rules.MainCount);
            Assert.Equal((rules.MainMax, rules.SpecialMax), (LottoConsts.MainMax, LottoConsts.SpecialMax));
            foreach (var value in main)
            {
                // Completes each value with the lowest other numbers, sorted: with five per line,
                // 20 gives 1, 2, 3, 4, 20. A null result means the rules accept it.
                var line = main.Where(v => v != value).Take(rules.MainCount - 1).Append(value).Order().ToList();
                Assert.Null(rules.Validate(line, special[0]));
            }
            foreach (var value in special)
                Assert.Null(rules.Validate(main.Take(rules.MainCount).ToList(), value));
        }
        finally
        {
            // Clears the singletons even after a failed assertion, so later tests don't inherit
            // them.
            SingletonRegistry.ResetAll();
        }
    }
}
