using Kivo.GameServer.Envelope;
using Kivo.GameServer.Features.Draws;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Balances;

/// <summary>
/// What a player earned through client-reported awards today (UTC), per kind: coins, cash
/// cents, won free turns. One row per player, kind and day, raised by a conditional upsert, so
/// the limit holds exactly however many requests race.
/// </summary>
public static class DailyEarnings
{
    public const string Coins = "coin";
    public const string CashCents = "cash";
    public const string FreeTurns = "turn";

    public static readonly SchemaStep Schema = new(1, "daily earnings per player",
        """
        CREATE TABLE daily_earnings (
            player_id BIGINT NOT NULL REFERENCES players (id),
            kind TEXT NOT NULL,
            day BIGINT NOT NULL,
            amount BIGINT NOT NULL,
            PRIMARY KEY (player_id, kind, day)
        );
        """);

    /// <summary>Counts <paramref name="amount"/> against today's <paramref name="limit"/>, or throws a 403 (changing nothing) past it.</summary>
    public static async Task AddAsync(DbSession db, long playerId, string kind, long amount, long limit, DateTimeOffset now, string what, CancellationToken cancellationToken)
    {
        if (amount <= 0)
            return;
        var counted = amount <= limit && await db.ExecuteAsync(
            "INSERT INTO daily_earnings (player_id, kind, day, amount) VALUES (@p, @k, @d, @n) " +
            "ON CONFLICT (player_id, kind, day) DO UPDATE SET amount = daily_earnings.amount + excluded.amount " +
            "WHERE daily_earnings.amount + excluded.amount <= @limit",
            cancellationToken, ("@p", playerId), ("@k", kind), ("@d", DailyAllowance.DayOf(now)), ("@n", amount), ("@limit", limit)).ConfigureAwait(false) == 1;
        if (!counted)
            throw KivoException.Forbidden($"daily earning limit reached: at most {what} a day; more tomorrow");
    }
}
