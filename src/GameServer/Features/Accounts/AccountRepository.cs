/*
 * Links login accounts to players and reads or changes the player row behind them. An account is
 * found by its type and id together, and leads to a player id that the other queries use. A new
 * login needs CreatePlayerAsync first, since LinkAsync stores the id it returns. Values travel as
 * SQL parameters, and times are stored as Unix seconds.
 */
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Accounts;

/// <summary>SQL of the accounts feature; every method runs in the session it is given.</summary>
public static class AccountRepository
{
    /// <summary>
    /// The type is part of the key, so the same id text under Guest and Google means two different
    /// accounts.
    /// </summary>
    public static Task<long?> FindOwnerAsync(DbSession db, AccountType type, string accountId, CancellationToken cancellationToken) =>
        db.ScalarAsync<long?>("SELECT player_id FROM accounts WHERE account_type = @t AND account_id = @a",
            cancellationToken, ("@t", (int)type), ("@a", accountId));

    /// <summary>
    /// The reverse lookup; a player can hold accounts of several types, so the type picks which id
    /// to return.
    /// </summary>
    public static Task<string?> FindAccountIdOfPlayerAsync(DbSession db, long playerId, AccountType type, CancellationToken cancellationToken) =>
        db.ScalarAsync<string>("SELECT account_id FROM accounts WHERE player_id = @p AND account_type = @t",
            cancellationToken, ("@p", playerId), ("@t", (int)type));

    /// <summary>
    /// Expects empty text, not null, for a missing name.
    /// </summary>
    public static async Task<long> CreatePlayerAsync(DbSession db, string name, string avatar, DateTimeOffset now, CancellationToken cancellationToken)
    {
        var seconds = now.ToUnixTimeSeconds();
        // One time fills both first_login and created_at, and RETURNING gives the new id without a
        // second query.
        var id = await db.ScalarAsync<long>(
            "INSERT INTO players (name, avatar, first_login, created_at) VALUES (@n, @a, @t, @t) RETURNING id",
            cancellationToken, ("@n", name), ("@a", avatar), ("@t", seconds)).ConfigureAwait(false);
        // The default name contains the id, which exists only after the insert: player 42 becomes
        // Guest_42. These are two statements, so the caller's transaction decides whether they
        // stand or fall together.
        if (name.Length == 0)
            await db.ExecuteAsync("UPDATE players SET name = @n WHERE id = @p", cancellationToken, ("@n", $"Guest_{id}"), ("@p", id)).ConfigureAwait(false);
        return id;
    }

    /// <summary>
    /// A plain insert without a conflict clause, so it never moves an existing link to another
    /// player.
    /// </summary>
    public static Task LinkAsync(DbSession db, AccountType type, string accountId, long playerId, string deviceId, DateTimeOffset now, CancellationToken cancellationToken) =>
        db.ExecuteAsync(
            "INSERT INTO accounts (account_type, account_id, player_id, device_id, created_at) VALUES (@t, @a, @p, @d, @c)",
            cancellationToken, ("@t", (int)type), ("@a", accountId), ("@p", playerId), ("@d", deviceId), ("@c", now.ToUnixTimeSeconds()));

    /// <summary>Keeps the stored name or avatar where the client sent none.</summary>
    public static Task UpdateProfileAsync(DbSession db, long playerId, string name, string avatar, CancellationToken cancellationToken) =>
        db.ExecuteAsync(
            "UPDATE players SET name = CASE WHEN @n = '' THEN name ELSE @n END, avatar = CASE WHEN @a = '' THEN avatar ELSE @a END WHERE id = @p",
            cancellationToken, ("@n", name), ("@a", avatar), ("@p", playerId));

    /// <summary>
    /// The reader goes by column position, so the SELECT list and the indexes below must change
    /// together. Cents become dollars and the id becomes text here.
    /// </summary>
    public static Task<GetUserInfoResponse?> InfoAsync(DbSession db, long playerId, CancellationToken cancellationToken) =>
        db.QuerySingleAsync(
            "SELECT id, name, avatar, cash_cents, coins, player_type, first_login, is_cool FROM players WHERE id = @p",
            r => new GetUserInfoResponse
            {
                Id = r.GetInt64(0).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Name = r.GetString(1),
                Avatar = r.GetString(2),
                Money = Money.ToDollars(r.GetInt64(3)),
                Coin = r.GetInt64(4),
                PlayerType = r.GetInt32(5),
                FirstLogin = r.GetInt64(6),
                IsCool = r.GetInt32(7),
            },
            cancellationToken, ("@p", playerId));
}
