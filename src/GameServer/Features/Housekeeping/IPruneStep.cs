using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Housekeeping;

/// <summary>
/// Deletes rows a feature no longer reads (yesterday's quotas, expired sessions). Register one
/// with <c>services.AddSingleton&lt;IPruneStep, …&gt;()</c>; every node runs them, and a prune is
/// harmless to run twice.
/// </summary>
public interface IPruneStep
{
    string Name { get; }

    /// <summary>Deletes what is past its use at <paramref name="now"/>; returns how many rows went.</summary>
    Task<int> PruneAsync(DbSession db, DateTimeOffset now, CancellationToken cancellationToken);
}

/// <summary>A prune step that is one DELETE with the current time's day and seconds bound.</summary>
public sealed class SqlPruneStep(string name, string sql) : IPruneStep
{
    public string Name { get; } = name;

    public Task<int> PruneAsync(DbSession db, DateTimeOffset now, CancellationToken cancellationToken) =>
        db.ExecuteAsync(sql, cancellationToken,
            ("@today", Draws.DailyAllowance.DayOf(now)), ("@now", now.ToUnixTimeSeconds()), ("@now_ms", now.ToUnixTimeMilliseconds()));
}
