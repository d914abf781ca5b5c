/*
 * Defines the first migration step as one table script shared by SQLite and PostgreSQL, followed
 * by triggers in each database's own syntax, and then appends the step for the limit counters. The
 * other tables reference players, so it is created first.
 */
namespace Kivo.GameServer.Storage;

/// <summary>Tables every feature builds on: players with their balances, logins, sessions and the ledger.</summary>
public static class CoreSchema
{
    public const string Feature = "core";

    /// <summary>
    /// This is not an interpolated string: {identity key} stays in the text and has to be replaced
    /// with the database's own column definition before the script runs. The balance checks back up
    /// the conditional update in Ledger.ApplyAsync, and the allowed currencies must match
    /// Ledger.CurrencyName. Session times are Unix seconds, and a NULL revoked_at marks a session
    /// not revoked. One player may have several accounts, but an account type and id pair leads to
    /// one player.
    /// </summary>
    private const string Tables = """
        CREATE TABLE players (
            id {identity key},
            name TEXT NOT NULL,
            avatar TEXT NOT NULL,
            player_type INTEGER NOT NULL DEFAULT 0,
            is_cool INTEGER NOT NULL DEFAULT 0,
            coins BIGINT NOT NULL DEFAULT 0 CHECK (coins >= 0),
            cash_cents BIGINT NOT NULL DEFAULT 0 CHECK (cash_cents >= 0),
            first_login BIGINT NOT NULL,
            created_at BIGINT NOT NULL
        );
        CREATE TABLE accounts (
            account_type INTEGER NOT NULL,
            account_id TEXT NOT NULL,
            player_id BIGINT NOT NULL REFERENCES players (id),
            device_id TEXT NOT NULL,
            created_at BIGINT NOT NULL,
            PRIMARY KEY (account_type, account_id)
        );
        CREATE INDEX accounts_player ON accounts (player_id);
        CREATE TABLE sessions (
            token_hash TEXT PRIMARY KEY,
            player_id BIGINT NOT NULL REFERENCES players (id),
            created_at BIGINT NOT NULL,
            expires_at BIGINT NOT NULL,
            revoked_at BIGINT NULL
        );
        CREATE INDEX sessions_player ON sessions (player_id, created_at);
        CREATE TABLE ledger (
            id {identity key},
            player_id BIGINT NOT NULL REFERENCES players (id),
            currency TEXT NOT NULL CHECK (currency IN ('coin', 'cash')),
            delta BIGINT NOT NULL,
            balance_after BIGINT NOT NULL CHECK (balance_after >= 0),
            reason TEXT NOT NULL,
            reference TEXT NULL,
            created_at BIGINT NOT NULL
        );
        CREATE INDEX ledger_player ON ledger (player_id, currency, id);
        """;

    /// <summary>
    /// The triggers reject changes to ledger rows, so a correction has to be a new row. SQLite
    /// needs a trigger for each event, while one PostgreSQL trigger covers both through its
    /// function. Steps are applied in order, so a later change belongs in a new step after these.
    /// </summary>
    public static FeatureSchema Schema { get; } = new(Feature,
    [
        new SchemaStep(1, "players, accounts, sessions, ledger",
            Sqlite: Tables + """
                CREATE TRIGGER ledger_no_update BEFORE UPDATE ON ledger
                    BEGIN SELECT RAISE(ABORT, 'ledger rows are append-only'); END;
                CREATE TRIGGER ledger_no_delete BEFORE DELETE ON ledger
                    BEGIN SELECT RAISE(ABORT, 'ledger rows are append-only'); END;
                """,
            Postgres: Tables + """
                CREATE FUNCTION ledger_append_only() RETURNS trigger LANGUAGE plpgsql AS
                    $$ BEGIN RAISE EXCEPTION 'ledger rows are append-only'; END $$;
                CREATE TRIGGER ledger_no_change BEFORE UPDATE OR DELETE ON ledger
                    FOR EACH ROW EXECUTE FUNCTION ledger_append_only();
                """),
        Security.PostgresLimitStore.Schema,
    ]);
}
