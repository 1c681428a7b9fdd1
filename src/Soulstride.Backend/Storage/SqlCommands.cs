using System.Data.Common;

namespace Soulstride.Backend.Storage;

/// <summary>
/// Parameterised commands on one connection and transaction; values never become SQL text. Given
/// <paramref name="prepared"/>, statements are reused from it instead of compiled anew.
/// </summary>
internal sealed class SqlCommands(DbConnection connection, DbTransaction transaction, CancellationToken ct,
    PreparedCommands? prepared = null)
{
    public async Task<int> ExecuteAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        await using var lease = Create(sql, parameters);
        return await lease.Command.ExecuteNonQueryAsync(ct);
    }

    public async Task<object?> ScalarAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        await using var lease = Create(sql, parameters);
        var value = await lease.Command.ExecuteScalarAsync(ct);
        return value is DBNull ? null : value;
    }

    public async Task<List<T>> QueryAsync<T>(string sql, Func<DbDataReader, T> map, params (string Name, object? Value)[] parameters)
    {
        await using var lease = Create(sql, parameters);
        await using var reader = await lease.Command.ExecuteReaderAsync(ct);
        var rows = new List<T>();
        while (await reader.ReadAsync(ct))
            rows.Add(map(reader));
        return rows;
    }

    public async Task<T?> QuerySingleAsync<T>(string sql, Func<DbDataReader, T> map, params (string Name, object? Value)[] parameters)
        where T : class
    {
        var rows = await QueryAsync(sql, map, parameters);
        return rows.Count == 0 ? null : rows[0];
    }

    private Lease Create(string sql, (string Name, object? Value)[] parameters)
    {
        var kept = prepared?.Get(sql, transaction);
        var command = kept ?? connection.CreateCommand();
        if (kept is null)
        {
            command.Transaction = transaction;
            command.CommandText = sql;
        }
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return new Lease(command, Kept: kept is not null);
    }

    /// <summary>A command for one statement: disposed after use unless it is kept prepared.</summary>
    private readonly record struct Lease(DbCommand Command, bool Kept) : IAsyncDisposable
    {
        public ValueTask DisposeAsync() => Kept ? ValueTask.CompletedTask : Command.DisposeAsync();
    }
}

internal static class ReaderExtensions
{
    public static long Int64(this DbDataReader reader, int ordinal) => Convert.ToInt64(reader.GetValue(ordinal));
    public static string Text(this DbDataReader reader, int ordinal) => reader.GetString(ordinal);
    public static string? TextOrNull(this DbDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);
}
