/*
 * Turns SQL text and named values into commands on one open connection and returns a row count, a
 * single value or mapped rows. Each method builds its command through Create, which attaches the
 * session's transaction if there is one. The session does not open, commit or dispose anything it
 * was given; that stays with the store that made it.
 */
using System.Data.Common;

namespace Kivo.GameServer.Storage;

/// <summary>
/// A connection (and, for writes, its transaction) handed to repository code. Parameters are
/// always bound, never spliced into the SQL text; names are written "@name", which both
/// SQLite and PostgreSQL accept.
/// </summary>
public sealed class DbSession(DbConnection connection, DbTransaction? transaction, SqlDialect dialect)
{
    public SqlDialect Dialect { get; } = dialect;

    /// <summary>
    /// Ledger.ApplyAsync checks this so that a balance and its ledger row cannot be committed
    /// separately.
    /// </summary>
    public bool InTransaction => transaction is not null;

    /// <summary>
    /// Returns the affected row count, which Sessions.RevokeAsync uses to tell whether a session
    /// was revoked.
    /// </summary>
    public async Task<int> ExecuteAsync(string sql, CancellationToken cancellationToken, params (string Name, object? Value)[] parameters)
    {
        await using var command = Create(sql, parameters);
        return await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
    }

    /// <summary>The first column of the first row, or default when there is no row or it is NULL.</summary>
    public async Task<T?> ScalarAsync<T>(string sql, CancellationToken cancellationToken, params (string Name, object? Value)[] parameters)
    {
        await using var command = Create(sql, parameters);
        var value = await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false);
        // With a plain long, a missing row would look like 0; callers that must tell them apart
        // ask for long?.
        if (value is null || value is DBNull)
            return default;
        // ChangeType cannot convert to a nullable type, so long? is unwrapped first: an int 5
        // becomes a long 5, which the cast then turns into long?.
        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        return (T)Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The class constraint lets null mean no row, which is why Ledger.BalancesAsync maps to a
    /// Tuple. Rows after the first are ignored.
    /// </summary>
    public async Task<T?> QuerySingleAsync<T>(string sql, Func<DbDataReader, T> map, CancellationToken cancellationToken, params (string Name, object? Value)[] parameters)
        where T : class
    {
        await using var command = Create(sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        return await reader.ReadAsync(cancellationToken).ConfigureAwait(false) ? map(reader) : null;
    }

    /// <summary>
    /// The list is filled before the reader closes, so map must copy what it needs from the current
    /// row and not keep the reader. No rows give an empty list.
    /// </summary>
    public async Task<List<T>> QueryAsync<T>(string sql, Func<DbDataReader, T> map, CancellationToken cancellationToken, params (string Name, object? Value)[] parameters)
    {
        await using var command = Create(sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        var rows = new List<T>();
        while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
            rows.Add(map(reader));
        return rows;
    }

    private DbCommand Create(string sql, (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            // ADO.NET expects DBNull for an SQL NULL, such as a ledger row without a reference.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
