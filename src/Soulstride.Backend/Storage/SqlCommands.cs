using System.Data.Common;

namespace Soulstride.Backend.Storage;

/// <summary>
/// Parameterised commands on one connection and transaction; values never become SQL text. Given
/// <paramref name="prepared"/>, statements are reused from it instead of compiled anew.
/// </summary>
internal sealed class SqlCommands(DbConnection connection, DbTransaction transaction, CancellationToken ct,
    PreparedCommands? prepared = null)
{
    private DbBatch? deferred;

    public async Task<int> ExecuteAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        await using var lease = Create(sql, parameters);
        return await lease.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// A write whose outcome the call never reads. Where the driver takes batches (PostgreSQL) it waits and travels with
    /// the transaction's next statement, in one round trip: a fault of it then surfaces there, inside the same
    /// transaction, which it fails as before. Elsewhere it runs at once.
    /// </summary>
    public Task DeferAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        if (!SendsBatches)
            return ExecuteAsync(sql, parameters);
        Add(deferred ??= connection.CreateBatch(), sql, parameters);
        return Task.CompletedTask;
    }

    /// <summary>Sends the writes still deferred; the transaction commits only after this.</summary>
    public async Task FlushAsync()
    {
        if (deferred is null)
            return;
        await using var batch = TakeBatch();
        await batch.ExecuteNonQueryAsync(ct);
    }

    /// <summary>Whether statements travel together (<see cref="DeferAsync"/>, <see cref="QueryThenExecuteAsync{T}"/>).</summary>
    public bool SendsBatches => connection.CanCreateBatch;

    /// <summary>
    /// A query and then a write in one round trip, for a driver that takes batches (<see cref="SendsBatches"/>); the
    /// query's rows and the number of rows the write changed.
    /// </summary>
    public async Task<(List<T> Rows, int Changed)> QueryThenExecuteAsync<T>(string query, Func<DbDataReader, T> map,
        (string Name, object? Value)[] queryParameters, string write, params (string Name, object? Value)[] writeParameters)
    {
        await using var batch = TakeBatch();
        Add(batch, query, queryParameters);
        Add(batch, write, writeParameters);
        var rows = new List<T>();
        await using (var reader = await batch.ExecuteReaderAsync(ct))
            while (await reader.ReadAsync(ct))
                rows.Add(map(reader));
        return (rows, batch.BatchCommands[^1].RecordsAffected);
    }

    public async Task<object?> ScalarAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        await using var lease = Create(sql, parameters);
        var value = await lease.ExecuteScalarAsync(ct);
        return value is DBNull ? null : value;
    }

    public async Task<List<T>> QueryAsync<T>(string sql, Func<DbDataReader, T> map, params (string Name, object? Value)[] parameters)
    {
        await using var lease = Create(sql, parameters);
        await using var reader = await lease.ExecuteReaderAsync(ct);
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
        if (deferred is not null)
        {
            // the deferred writes go first in the same round trip; they return no rows, so the results read are this statement's
            var batch = TakeBatch();
            Add(batch, sql, parameters);
            return new Lease(null, batch, Kept: false);
        }
        var kept = prepared?.Get(sql, transaction);
        var command = kept ?? connection.CreateCommand();
        if (kept is null)
        {
            command.Transaction = transaction;
            command.CommandText = sql;
        }
        AddParameters(command.Parameters, command.CreateParameter, parameters);
        return new Lease(command, null, Kept: kept is not null);
    }

    /// <summary>The deferred writes, or a new batch, for this transaction; nothing stays deferred.</summary>
    private DbBatch TakeBatch()
    {
        var batch = deferred ?? connection.CreateBatch();
        deferred = null;
        batch.Transaction = transaction;
        return batch;
    }

    private static void Add(DbBatch batch, string sql, (string Name, object? Value)[] parameters)
    {
        var command = batch.CreateBatchCommand();
        command.CommandText = sql;
        AddParameters(command.Parameters, command.CreateParameter, parameters);
        batch.BatchCommands.Add(command);
    }

    private static void AddParameters(DbParameterCollection target, Func<DbParameter> create, (string Name, object? Value)[] parameters)
    {
        foreach (var (name, value) in parameters)
        {
            var parameter = create();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            target.Add(parameter);
        }
    }

    /// <summary>
    /// One statement as a command, or as the last of a batch behind deferred writes; the batch's count of changed rows is
    /// that statement's own. Disposed after use unless it is a command kept prepared.
    /// </summary>
    private readonly record struct Lease(DbCommand? Command, DbBatch? Batch, bool Kept) : IAsyncDisposable
    {
        public async Task<int> ExecuteNonQueryAsync(CancellationToken ct)
        {
            if (Batch is null)
                return await Command!.ExecuteNonQueryAsync(ct);
            await Batch.ExecuteNonQueryAsync(ct);
            return Batch.BatchCommands[^1].RecordsAffected;
        }

        public Task<object?> ExecuteScalarAsync(CancellationToken ct) =>
            Batch?.ExecuteScalarAsync(ct) ?? Command!.ExecuteScalarAsync(ct);

        public Task<DbDataReader> ExecuteReaderAsync(CancellationToken ct) =>
            Batch?.ExecuteReaderAsync(ct) ?? Command!.ExecuteReaderAsync(ct);

        public ValueTask DisposeAsync() => Batch?.DisposeAsync() ?? (Kept ? ValueTask.CompletedTask : Command!.DisposeAsync());
    }
}

internal static class ReaderExtensions
{
    public static long Int64(this DbDataReader reader, int ordinal) => Convert.ToInt64(reader.GetValue(ordinal));
    public static string Text(this DbDataReader reader, int ordinal) => reader.GetString(ordinal);
    public static string? TextOrNull(this DbDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);
}
