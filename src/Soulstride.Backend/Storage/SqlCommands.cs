using System.Data;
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

    /// <summary>
    /// Commits, with the writes still deferred: where statements travel together the COMMIT goes with them in one round trip.
    /// A write that fails stops the batch before the COMMIT, and the transaction rolls back when it is disposed.
    /// </summary>
    public async Task CommitAsync()
    {
        if (deferred is null)
        {
            await transaction.CommitAsync(ct);
            return;
        }
        await using var batch = TakeBatch();
        Add(batch, "COMMIT", []);
        await batch.ExecuteNonQueryAsync(ct);
    }

    /// <summary>Whether statements travel together (<see cref="DeferAsync"/>, <see cref="RunTogetherAsync"/>).</summary>
    public bool SendsBatches => connection.CanCreateBatch;

    /// <summary>
    /// Statements in order in one round trip, behind the deferred writes, for a driver that takes batches
    /// (<see cref="SendsBatches"/>): each query's rows go to its reader; answers the number of rows each statement changed.
    /// </summary>
    public async Task<int[]> RunTogetherAsync(params BatchStatement[] statements)
    {
        await using var batch = TakeBatch();
        var first = batch.BatchCommands.Count;
        foreach (var statement in statements)
            Add(batch, statement.Sql, statement.Parameters);
        await using (var reader = await batch.ExecuteReaderAsync(ct))
        {
            // statements that return no rows have no result of their own: the results are the queries', in order
            foreach (var query in statements.Where(s => s.ReadRow is not null))
            {
                while (await reader.ReadAsync(ct))
                    query.ReadRow!(reader);
                await reader.NextResultAsync(ct);
            }
        }
        return [.. Enumerable.Range(first, statements.Length).Select(i => batch.BatchCommands[i].RecordsAffected)];
    }

    public async Task<object?> ScalarAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        await using var lease = Create(sql, parameters);
        var value = await lease.ExecuteScalarAsync(ct);
        return value is DBNull ? null : value;
    }

    public async Task ReadEachAsync(string sql, Action<DbDataReader> read, params (string Name, object? Value)[] parameters)
    {
        await using var lease = Create(sql, parameters);
        await using var reader = await lease.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
            read(reader);
    }

    public async Task<List<T>> QueryAsync<T>(string sql, Func<DbDataReader, T> map, params (string Name, object? Value)[] parameters)
    {
        var rows = new List<T>();
        await ReadEachAsync(sql, reader => rows.Add(map(reader)), parameters);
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
            parameter.Value = value is null or NoNumber ? DBNull.Value : value;
            // Every value the store leaves empty is text, unless it is a missing number. PostgreSQL's driver keeps a statement
            // prepared for the parameter types it first ran with, and an untyped null would make later runs with a value fall
            // back to unprepared ones.
            if (value is null)
                parameter.DbType = DbType.String;
            else if (value is NoNumber)
                parameter.DbType = DbType.Int64;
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

/// <summary>One statement of <see cref="SqlCommands.RunTogetherAsync"/>: a query with the reader of each of its rows, or a write.</summary>
internal sealed record BatchStatement(string Sql, (string Name, object? Value)[] Parameters, Action<DbDataReader>? ReadRow = null);

/// <summary>A missing whole number as a parameter: null, typed as a number for the database.</summary>
internal sealed class NoNumber
{
    private static readonly NoNumber Instance = new();

    public static object Or(long? value) => value is { } number ? number : Instance;
}

internal static class ReaderExtensions
{
    public static long? Int64OrNull(this DbDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.Int64(ordinal);
    public static long Int64(this DbDataReader reader, int ordinal) => Convert.ToInt64(reader.GetValue(ordinal));
    public static string Text(this DbDataReader reader, int ordinal) => reader.GetString(ordinal);
    public static string? TextOrNull(this DbDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);
}
