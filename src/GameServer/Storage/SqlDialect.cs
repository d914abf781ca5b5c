namespace Kivo.GameServer.Storage;

/// <summary>The SQL flavours a store may speak; schema steps can differ per flavour.</summary>
public enum SqlDialect
{
    Sqlite,
    Postgres,
}
