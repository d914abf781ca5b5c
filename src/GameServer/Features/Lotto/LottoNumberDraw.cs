using Kivo.GameServer.Features.Draws;

namespace Kivo.GameServer.Features.Lotto;

/// <summary>Draws the winning numbers of a lotto draw.</summary>
public static class LottoNumberDraw
{
    public static LottoNumbers Draw(LottoNumberRules rules, IRandomSource random)
    {
        // Partial Fisher–Yates over 1..MainMax: every set of distinct main numbers is equally likely.
        var pool = Enumerable.Range(1, rules.MainMax).ToArray();
        for (var i = 0; i < rules.MainCount; i++)
        {
            var j = i + (int)random.NextInt64(pool.Length - i);
            (pool[i], pool[j]) = (pool[j], pool[i]);
        }

        var special = 1 + (int)random.NextInt64(rules.SpecialMax);
        return LottoNumbers.Create(pool[..rules.MainCount], special, rules);
    }
}
