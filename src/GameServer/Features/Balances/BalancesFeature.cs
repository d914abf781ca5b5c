/*
 * Applies coin and cash feeds to the calling player's ledger and answers with the resulting
 * balance. Each handler checks the request's cap first, then opens one write session that records
 * the daily earnings and posts the ledger entry. The client's expected balance is looked at only
 * after that write, so a mismatch leads to a log line and never changes the outcome. Cash is
 * handled in whole cents inside and turned into dollars for messages and answers.
 */
using System.Globalization;
using Kivo.GameServer.Envelope;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Balances;

/// <summary>
/// Coin and cash feeds. The server's balance is the truth: the client's expected balance is
/// only compared and logged. Positive feeds are capped per request; coins may be spent down to
/// zero; cash only grows here (it leaves through cash-out).
/// </summary>
public sealed class BalancesFeature : IKivoFeature
{
    public string Name => "balances";

    public IReadOnlyList<SchemaStep> Schema => [DailyEarnings.Schema];

    /// <summary>
    /// The prune step keeps today and yesterday: if today is day 100, rows of day 98 and earlier
    /// are deleted.
    /// </summary>
    public void AddServices(IServiceCollection services, IConfiguration configuration) =>
        services.AddSingleton<Housekeeping.IPruneStep>(new Housekeeping.SqlPruneStep("daily earnings", "DELETE FROM daily_earnings WHERE day < @today - 1"));

    public void MapEndpoints(KivoEndpoints endpoints)
    {
        endpoints.Post<CoinRequest>("/kivo/coin", EndpointAccess.Write, CoinAsync);
        endpoints.Post<MoneyRequest>("/kivo/money", EndpointAccess.Write, MoneyAsync);
    }

    private static async Task<KivoResult> CoinAsync(KivoCall call, CoinRequest request)
    {
        // Only the upper side is limited here; a negative feed is a spend and goes on to the
        // ledger.
        if (request.Feed > call.Settings.CoinFeedCap)
            throw KivoException.BadRequest($"feed is above the limit of {call.Settings.CoinFeedCap} coins per request");
        var ct = call.CancellationToken;
        var limit = call.Settings.DailyCoinEarnLimit;
        var coins = await call.Store.WriteAsync(async db =>
        {
            // The earnings are added before the ledger entry, so an exception over the daily limit
            // stops the feed before the balance is touched. Keep both in this one session, so that
            // the daily total and the balance are written together.
            await DailyEarnings.AddAsync(db, call.PlayerId, DailyEarnings.Coins, request.Feed, limit, call.Now, $"{limit} coins", ct).ConfigureAwait(false);
            return await Ledger.ApplyAsync(db, call.PlayerId, Currency.Coin, request.Feed, "feed", null, call.Now, ct).ConfigureAwait(false);
        }, ct).ConfigureAwait(false);
        // A request without an expected balance skips the comparison. On a mismatch the client
        // still gets the server's figure and can correct itself.
        if (request.CurrentCoin is { } expected && expected != coins)
            Log(call).LogInformation("Player {PlayerId} expected {Expected} coins after a feed of {Feed}; the server has {Coins}", call.PlayerId, expected, request.Feed, coins);
        return KivoResult.Json(new CoinRespondComponent(Id(call), coins));
    }

    private static async Task<KivoResult> MoneyAsync(KivoCall call, MoneyRequest request)
    {
        // Unlike coins, cash refuses negative feeds; zero passes and simply returns the current
        // balance.
        if (request.FeedCents < 0)
            throw KivoException.BadRequest("feed must not be negative: cash leaves only through cash-out");
        if (request.FeedCents > call.Settings.CashFeedCapCents)
            throw KivoException.BadRequest($"feed is above the limit of {Money.ToDollars(call.Settings.CashFeedCapCents)} dollars per request");
        var ct = call.CancellationToken;
        var limit = call.Settings.DailyCashEarnLimitCents;
        var cents = await call.Store.WriteAsync(async db =>
        {
            // The same order as for coins: daily total first, then the ledger. Amounts are in
            // cents, and only the limit's text is in dollars.
            await DailyEarnings.AddAsync(db, call.PlayerId, DailyEarnings.CashCents, request.FeedCents, limit, call.Now, $"${Money.ToDollars(limit)} of cash", ct).ConfigureAwait(false);
            return await Ledger.ApplyAsync(db, call.PlayerId, Currency.Cash, request.FeedCents, "feed", null, call.Now, ct).ConfigureAwait(false);
        }, ct).ConfigureAwait(false);
        // The expected dollars are converted to cents first, so whole numbers are compared: 12.34
        // dollars is checked as 1234 cents, without floating-point noise.
        if (request.CurrentMoney is { } expected && Money.ToCents(expected) != cents)
            Log(call).LogInformation("Player {PlayerId} expected {Expected} dollars after a feed; the server has {Cents} cents", call.PlayerId, expected, cents);
        return KivoResult.Json(new CashRespondComponet(Id(call), Money.ToDollars(cents)));
    }

    /// <summary>
    /// The invariant culture keeps the id's text the same whatever the server's regional settings
    /// are.
    /// </summary>
    private static string Id(KivoCall call) => call.PlayerId.ToString(CultureInfo.InvariantCulture);

    private static ILogger Log(KivoCall call) => call.Services.GetRequiredService<ILoggerFactory>().CreateLogger<BalancesFeature>();
}
