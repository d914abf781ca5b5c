namespace Kivo.GameServer.Features.Lotto;

/// <summary>Which draw a ticket bought now enters, and whether sales for it are still open.</summary>
public static class LottoSalesWindow
{
    /// <summary>The draw a ticket bought at <paramref name="now"/> would enter: the next one strictly after now.</summary>
    public static DateTimeOffset DrawFor(LottoOptions options, DateTimeOffset now) => options.Calendar.NextAfter(now);

    public static bool IsOpen(LottoOptions options, DateTimeOffset now) =>
        now.ToUniversalTime() < DrawFor(options, now) - options.SalesCloseBefore;
}
