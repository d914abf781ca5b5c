using System.Security.Cryptography;
using System.Text;
using Kivo.GameServer.Hosting;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Security;

/// <summary>
/// Access tokens: 256 random bits, handed to the client once and stored only as their SHA-256,
/// so a copy of the database yields no usable token.
/// </summary>
public sealed class Sessions(IKivoStore store, ServerSettings settings)
{
    /// <summary>Creates a session inside the caller's write transaction and returns its token.</summary>
    public async Task<string> CreateAsync(DbSession db, long playerId, DateTimeOffset now, CancellationToken cancellationToken)
    {
        var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        var nowSeconds = now.ToUnixTimeSeconds();
        // Old and dead sessions of this player go first, so the table cannot grow without bound.
        await db.ExecuteAsync("DELETE FROM sessions WHERE player_id = @p AND (expires_at <= @now OR revoked_at IS NOT NULL)",
            cancellationToken, ("@p", playerId), ("@now", nowSeconds)).ConfigureAwait(false);
        var hash = Hash(token);
        await db.ExecuteAsync(
            "INSERT INTO sessions (token_hash, player_id, created_at, expires_at) VALUES (@h, @p, @c, @e)",
            cancellationToken, ("@h", hash), ("@p", playerId), ("@c", nowSeconds),
            ("@e", nowSeconds + (long)settings.TokenLifetimeDays * 86_400)).ConfigureAwait(false);
        // The new session always stays; of the others the newest are kept. Creation times are
        // whole seconds, so the new one is named rather than trusted to sort first.
        await db.ExecuteAsync(
            """
            UPDATE sessions SET revoked_at = @now
            WHERE player_id = @p AND revoked_at IS NULL AND token_hash <> @h AND token_hash NOT IN (
                SELECT token_hash FROM sessions WHERE player_id = @p AND revoked_at IS NULL AND token_hash <> @h
                ORDER BY created_at DESC LIMIT @keep)
            """,
            cancellationToken, ("@now", nowSeconds), ("@p", playerId), ("@h", hash), ("@keep", Math.Max(1, settings.MaxSessionsPerPlayer) - 1)).ConfigureAwait(false);
        return token;
    }

    /// <summary>The player of a live session, or null when the token is unknown, expired or revoked.</summary>
    public Task<long?> FindPlayerAsync(string token, DateTimeOffset now, CancellationToken cancellationToken) =>
        store.ReadAsync(db => db.ScalarAsync<long?>(
            "SELECT player_id FROM sessions WHERE token_hash = @h AND revoked_at IS NULL AND expires_at > @now",
            cancellationToken, ("@h", Hash(token)), ("@now", now.ToUnixTimeSeconds())), cancellationToken);

    public Task<bool> RevokeAsync(string token, DateTimeOffset now, CancellationToken cancellationToken) =>
        store.WriteAsync(async db => await db.ExecuteAsync(
            "UPDATE sessions SET revoked_at = @now WHERE token_hash = @h AND revoked_at IS NULL",
            cancellationToken, ("@now", now.ToUnixTimeSeconds()), ("@h", Hash(token))).ConfigureAwait(false) > 0, cancellationToken);

    public Task<int> RevokeAllAsync(DbSession db, long playerId, DateTimeOffset now, CancellationToken cancellationToken) =>
        db.ExecuteAsync("UPDATE sessions SET revoked_at = @now WHERE player_id = @p AND revoked_at IS NULL",
            cancellationToken, ("@now", now.ToUnixTimeSeconds()), ("@p", playerId));

    private static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
