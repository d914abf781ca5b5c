namespace Kivo.GameServer.Storage;

/// <summary>
/// One numbered change of a feature's tables. Versions count per feature, so two features
/// never fight over a number. <see cref="Postgres"/> is needed only where the SQLite text
/// does not also run on PostgreSQL.
/// </summary>
public sealed record SchemaStep(int Version, string Description, string Sqlite, string? Postgres = null)
{
    public string SqlFor(SqlDialect dialect) => dialect switch
    {
        SqlDialect.Postgres => Postgres ?? Sqlite,
        _ => Sqlite,
    };
}
