using Kivo.GameServer.Envelope;

namespace Kivo.GameServer.Storage;

/// <summary>
/// The only code that changes a balance. Each change moves the balance and appends its ledger
/// row in the caller's transaction, so the ledger of a player always sums to the balance.
/// </summary>
public static class Ledger
{
    /// <summary>
    /// Adds <paramref name="delta"/> (negative to spend) and returns the new balance. A change
    /// that would take the balance below zero throws a 400 and changes nothing.
    /// </summary>
    public static async Task<long> ApplyAsync(
        DbSession db, long playerId, Currency currency, long delta, string reason, string? reference,
        DateTimeOffset now, CancellationToken cancellationToken)
    {
        if (!db.InTransaction)
            throw new InvalidOperationException("Balance changes must run inside a write transaction.");
        var column = Column(currency);
        if (delta == 0)
            return await BalanceAsync(db, playerId, currency, cancellationToken).ConfigureAwait(false);

        // The WHERE clause refuses an overdraft atomically, whatever else runs beside it.
        var balance = await db.ScalarAsync<long?>(
            $"UPDATE players SET {column} = {column} + @d WHERE id = @p AND {column} + @d >= 0 RETURNING {column}",
            cancellationToken, ("@d", delta), ("@p", playerId)).ConfigureAwait(false);
        if (balance is null)
        {
            var exists = await db.ScalarAsync<long?>("SELECT id FROM players WHERE id = @p", cancellationToken, ("@p", playerId)).ConfigureAwait(false);
            throw exists is null
                ? new KivoException(404, "unknown player")
                : new KivoException(400, currency == Currency.Coin ? "not enough coins" : "not enough cash");
        }

        await db.ExecuteAsync(
            "INSERT INTO ledger (player_id, currency, delta, balance_after, reason, reference, created_at) VALUES (@p, @c, @d, @b, @r, @ref, @t)",
            cancellationToken,
            ("@p", playerId), ("@c", CurrencyName(currency)), ("@d", delta), ("@b", balance.Value), ("@r", reason), ("@ref", reference),
            ("@t", now.ToUnixTimeSeconds())).ConfigureAwait(false);
        return balance.Value;
    }

    public static async Task<long> BalanceAsync(DbSession db, long playerId, Currency currency, CancellationToken cancellationToken)
    {
        var balance = await db.ScalarAsync<long?>($"SELECT {Column(currency)} FROM players WHERE id = @p", cancellationToken, ("@p", playerId)).ConfigureAwait(false);
        return balance ?? throw new KivoException(404, "unknown player");
    }

    public static async Task<Balances> BalancesAsync(DbSession db, long playerId, CancellationToken cancellationToken)
    {
        var row = await db.QuerySingleAsync("SELECT coins, cash_cents FROM players WHERE id = @p",
            r => new Tuple<long, long>(r.GetInt64(0), r.GetInt64(1)), cancellationToken, ("@p", playerId)).ConfigureAwait(false);
        return row is null ? throw new KivoException(404, "unknown player") : new Balances(row.Item1, row.Item2);
    }

    public static string CurrencyName(Currency currency) => currency == Currency.Coin ? "coin" : "cash";

    // Column names come from this switch only, never from input.
    private static string Column(Currency currency) => currency switch
    {
        Currency.Coin => "coins",
        Currency.Cash => "cash_cents",
        _ => throw new ArgumentOutOfRangeException(nameof(currency)),
    };
}
