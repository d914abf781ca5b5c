using Kivo.GameServer.Features.Draws;

namespace Kivo.GameServer.Features.Raffle;

/// <summary>Raffle settings (configuration section "Kivo:Raffle").</summary>
public sealed class RaffleOptions
{
    public const string Section = "Kivo:Raffle";

    /// <summary>Time of day (UTC) of every raffle draw.</summary>
    public TimeSpan DrawTimeUtc { get; set; } = TimeSpan.FromHours(4);

    public DayOfWeek WeeklyDrawDay { get; set; } = DayOfWeek.Monday;

    public int MonthlyDrawDay { get; set; } = 1;

    /// <summary>The most tickets one free play may enter (the slot machine's largest slot).</summary>
    public int MaxTicketsPerFreePlay { get; set; } = 10;

    /// <summary>The most tickets one request may buy or award.</summary>
    public int MaxTicketsPerRequest { get; set; } = 1000;

    /// <summary>Settled entries of draws this recent still appear in the record.</summary>
    public int RecordHistoryDays { get; set; } = 31;

    public int RecordLimit { get; set; } = 100;

    public RaffleTierOptions Daily { get; set; } = new() { PriceCoins = 200, PrizeCents = 100 };

    public RaffleTierOptions Weekly { get; set; } = new() { PriceCoins = 1000, PrizeCents = 1_000 };

    public RaffleTierOptions Monthly { get; set; } = new() { PriceCoins = 5000, PrizeCents = 10_000 };

    public RaffleTierOptions Tier(RaffleCategory category) => category switch
    {
        RaffleCategory.Daily => Daily,
        RaffleCategory.Weekly => Weekly,
        RaffleCategory.Monthly => Monthly,
        _ => throw new ArgumentOutOfRangeException(nameof(category), category, null),
    };

    public DrawCalendar Calendar(RaffleCategory category) => category switch
    {
        RaffleCategory.Daily => new DrawCalendar(DrawCadence.Daily, DrawTimeUtc),
        RaffleCategory.Weekly => new DrawCalendar(DrawCadence.Weekly, DrawTimeUtc, WeeklyDrawDay),
        RaffleCategory.Monthly => new DrawCalendar(DrawCadence.Monthly, DrawTimeUtc, dayOfMonth: MonthlyDrawDay),
        _ => throw new ArgumentOutOfRangeException(nameof(category), category, null),
    };

    public static IReadOnlyList<RaffleCategory> Categories { get; } = [RaffleCategory.Daily, RaffleCategory.Weekly, RaffleCategory.Monthly];
}
