/*
 * Holds the statements behind keyed writes, each run on the session its caller passes in. A row
 * starts as a bare claim from ClaimAsync, gains its answer through KeepAnswerAsync and is read
 * back by FindAsync.
 */
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Retries;

/// <summary>
/// Status, ContentType and Body stay null from the claim until the answer is kept.
/// </summary>
internal sealed record RetriedWriteRow(string Path, int? Status, string? ContentType, string? Body);

/// <summary>The SQL of the kept answers.</summary>
internal static class RetriedWriteRows
{
    /// <summary>
    /// Expired rows are skipped here, not deleted; the cutoff second itself still counts as live,
    /// matching the strict "&lt;" in ClaimAsync.
    /// </summary>
    public static Task<RetriedWriteRow?> FindAsync(DbSession db, long playerId, string key, long cutoff, CancellationToken ct) =>
        db.QuerySingleAsync(
            "SELECT path, status, content_type, body FROM retried_writes WHERE player_id = @player AND request_key = @key AND created_at >= @cutoff",
            r => new RetriedWriteRow(r.GetString(0), r.IsDBNull(1) ? null : r.GetInt32(1), r.IsDBNull(2) ? null : r.GetString(2), r.IsDBNull(3) ? null : r.GetString(3)),
            ct, ("@player", playerId), ("@key", key), ("@cutoff", cutoff));

    /// <summary>Claims the key (dropping the player's expired keys first); false when it is taken.</summary>
    public static async Task<bool> ClaimAsync(DbSession db, long playerId, string key, string path, long now, long cutoff, CancellationToken ct)
    {
        // An expired row would still hold the primary key and block the insert. At now = 100000
        // the cutoff is 13600, so a claim from 13599 goes.
        await db.ExecuteAsync("DELETE FROM retried_writes WHERE player_id = @player AND created_at < @cutoff", ct,
            ("@player", playerId), ("@cutoff", cutoff)).ConfigureAwait(false);
        var inserted = await db.ExecuteAsync(
            "INSERT INTO retried_writes (player_id, request_key, path, created_at) VALUES (@player, @key, @path, @now) ON CONFLICT DO NOTHING", ct,
            ("@player", playerId), ("@key", key), ("@path", path), ("@now", now)).ConfigureAwait(false);
        // A live claim makes the insert do nothing and report 0 rows.
        return inserted == 1;
    }

    public static Task<int> KeepAnswerAsync(DbSession db, long playerId, string key, int status, string contentType, string body, CancellationToken ct) =>
        db.ExecuteAsync(
            "UPDATE retried_writes SET status = @status, content_type = @type, body = @body WHERE player_id = @player AND request_key = @key", ct,
            ("@status", status), ("@type", contentType), ("@body", body), ("@player", playerId), ("@key", key));
}
