using Kivo.GameServer.Features.Draws;

namespace Kivo.GameServer.Features.Lotto;

/// <summary>Lotto settings (configuration section "Kivo:Lotto").</summary>
public sealed class LottoOptions
{
    public const string Section = "Kivo:Lotto";

    /// <summary>Time of day (UTC) of the daily draw.</summary>
    public TimeSpan DrawTimeUtc { get; set; } = TimeSpan.FromHours(4);

    /// <summary>Sales for a draw close this long before it.</summary>
    public TimeSpan SalesCloseBefore { get; set; } = TimeSpan.FromMinutes(10);

    public int MainCount { get; set; } = 5;

    public int MainMax { get; set; } = 35;

    public int SpecialMax { get; set; } = 10;

    public int MaxTicketsPerDraw { get; set; } = 2;

    /// <summary>The jackpot pool of each draw, in cents, shared equally by its jackpot tickets.</summary>
    public long JackpotPoolCents { get; set; } = 100_000;

    /// <summary>The prize table; when not configured, <see cref="DefaultPrizes"/>.</summary>
    public List<LottoPrize>? Prizes { get; set; }

    public LottoNumberRules NumberRules => new(MainCount, MainMax, SpecialMax);

    public DrawCalendar Calendar => new(DrawCadence.Daily, DrawTimeUtc);

    public IReadOnlyList<LottoPrize> EffectivePrizes => Prizes is { Count: > 0 } ? Prizes : DefaultPrizes;

    public static IReadOnlyList<LottoPrize> DefaultPrizes { get; } =
    [
        new() { Level = 1, Currency = PrizeCurrency.Cash, Pool = true, Description = "All pool" },
        new() { Level = 2, Currency = PrizeCurrency.Cash, Amount = 10_000, Description = "$100" },
        new() { Level = 3, Currency = PrizeCurrency.Cash, Amount = 2_000, Description = "$20" },
        new() { Level = 4, Currency = PrizeCurrency.Cash, Amount = 1_000, Description = "$10" },
        new() { Level = 5, Currency = PrizeCurrency.Cash, Amount = 100, Description = "$1" },
        new() { Level = 6, Currency = PrizeCurrency.Coin, Amount = 50_000, Description = "50,000 coins" },
        new() { Level = 7, Currency = PrizeCurrency.Coin, Amount = 5_000, Description = "5,000 coins" },
        new() { Level = 8, Currency = PrizeCurrency.Coin, Amount = 2_000, Description = "2,000 coins" },
        new() { Level = 9, Currency = PrizeCurrency.Coin, Amount = 500, Description = "500 coins" },
    ];

    public LottoPrize? PrizeOf(int level) => EffectivePrizes.FirstOrDefault(p => p.Level == level);
}
