namespace Kivo.GameServer.Storage;

/// <summary>Settings of the PostgreSQL store (section "Kivo:Store").</summary>
public sealed class PostgresStoreOptions
{
    public const string Section = "Kivo:Store";

    /// <summary>An Npgsql connection string; when set, the server uses PostgreSQL instead of SQLite.</summary>
    public string? Postgres { get; set; }

    /// <summary>
    /// Attempts of one write transaction that loses a deadlock or serialization conflict before
    /// it is answered 503.
    /// </summary>
    public int MaxWriteAttempts { get; set; } = 30;

    public TimeSpan BaseBackoff { get; set; } = TimeSpan.FromMilliseconds(4);

    public TimeSpan MaxBackoff { get; set; } = TimeSpan.FromMilliseconds(250);

    /// <summary>How long a starting node waits for another node's migration before it gives up.</summary>
    public TimeSpan MigrationWait { get; set; } = TimeSpan.FromMinutes(2);

    public void Validate()
    {
        if (MaxWriteAttempts < 1)
            throw new InvalidOperationException($"Setting {Section}:MaxWriteAttempts must be at least 1.");
        if (BaseBackoff < TimeSpan.Zero || MaxBackoff < BaseBackoff)
            throw new InvalidOperationException($"Settings {Section}:BaseBackoff and MaxBackoff must be 0 ≤ BaseBackoff ≤ MaxBackoff.");
        if (MigrationWait <= TimeSpan.Zero)
            throw new InvalidOperationException($"Setting {Section}:MigrationWait must be positive.");
    }
}
