using System.Data.Common;
using System.Threading.Channels;

namespace Soulstride.Backend.Storage;

/// <summary>
/// The process's one writer, for a database that takes one writer at a time such as SQLite (group commit). Writing
/// units queue here and run one after another on one connection, all that are waiting in one transaction, each inside
/// its own savepoint: a unit that fails is undone alone. A unit is answered only once the transaction holding it is on
/// the disk, so one disk flush serves a whole batch instead of each player waiting for a flush of its own. Where the
/// database lets a commit return before the disk has it (<see cref="IWriterLog"/>), the flush runs beside the next
/// batch and answers the last one when it returns.
/// </summary>
internal sealed class GroupCommit : IAsyncDisposable
{
    /// <summary>Units per transaction at most, so one batch never holds the write lock for long.</summary>
    public const int MaxBatch = 128;

    private readonly ISqlDialect dialect;
    private readonly Func<DbConnection> openConnection;
    private readonly Channel<Unit> queue = Channel.CreateUnbounded<Unit>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writer;
    private readonly CommitFlusher flusher = new();
    private DbConnection? connection;
    private PreparedCommands? prepared;
    private IWriterLog? log;

    public GroupCommit(ISqlDialect dialect, Func<DbConnection> openConnection)
    {
        this.dialect = dialect;
        this.openConnection = openConnection;
        writer = Task.Run(WriteLoopAsync);
    }

    /// <summary>
    /// Runs <paramref name="work"/> in the next batch. Cancelled only while it waits; once it has started it runs to its
    /// end, because interrupting a statement may roll back the whole batch's transaction.
    /// </summary>
    public Task<T> RunAsync<T>(Func<SqlCommands, Task<T>> work, CancellationToken ct)
    {
        var unit = new Unit<T>(work, ct);
        if (!queue.Writer.TryWrite(unit))
            throw new ObjectDisposedException(nameof(GroupCommit), "The store is closed.");
        return unit.Outcome;
    }

    private async Task WriteLoopAsync()
    {
        var batch = new List<Unit>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var unit))
                if (!unit.CancelIfAsked())
                    batch.Add(unit);
            if (batch.Count > 0)
                Metrics.BackendMetrics.BatchSize.Record(batch.Count);
            // When another unit's fault lost the transaction, the units that ran cleanly in it go again on a fresh
            // connection; each round answers at least the faulty unit, so this ends.
            while (batch.Count > 0)
            {
                try
                {
                    batch = await RunBatchAsync(batch);
                }
                catch (Exception ex)
                {
                    foreach (var unit in batch)
                        unit.Fail(ex);
                    batch.Clear();
                    CloseConnection();
                }
                if (batch.Count > 0)
                    CloseConnection();
            }
        }
        CloseConnection();
    }

    /// <summary>Runs and commits the batch; returns the units to run again when the transaction was lost midway.</summary>
    private async Task<List<Unit>> RunBatchAsync(List<Unit> batch)
    {
        if (connection is null)
        {
            connection = openConnection();
            await connection.OpenAsync();
            if (dialect.WriterSetupSql.Length > 0)
            {
                await using var setup = connection.CreateCommand();
                setup.CommandText = dialect.WriterSetupSql;
                await setup.ExecuteNonQueryAsync();
            }
            prepared = new PreparedCommands(connection);
            log = dialect.OpenWriterLog(connection);
        }
        await using var transaction = await dialect.BeginAsync(connection, write: true, CancellationToken.None);
        var sql = new SqlCommands(connection, transaction, CancellationToken.None, prepared);
        var ran = new List<Unit>(batch.Count);
        for (var i = 0; i < batch.Count; i++)
        {
            var unit = batch[i];
            await sql.ExecuteAsync("SAVEPOINT unit");
            try
            {
                await unit.RunAsync(sql);
                await sql.ExecuteAsync("RELEASE unit");
                ran.Add(unit);
            }
            catch (Exception ex)
            {
                unit.Fail(ex);
                if (!await TryUndoAsync(sql))
                    return [.. ran, .. batch.Skip(i + 1)];
            }
        }
        await transaction.CommitAsync();
        if (log is null)
            Answer(ran, null);
        else
            flusher.Add(log, fault => Answer(ran, fault));
        return [];
    }

    private static void Answer(List<Unit> units, Exception? fault)
    {
        foreach (var unit in units)
        {
            if (fault is null)
                unit.Complete();
            else
                unit.Fail(fault);
        }
    }

    /// <summary>Undoes the failed unit's savepoint; false when the database already rolled the whole transaction back.</summary>
    private static async Task<bool> TryUndoAsync(SqlCommands sql)
    {
        try
        {
            await sql.ExecuteAsync("ROLLBACK TO unit");
            await sql.ExecuteAsync("RELEASE unit");
            return true;
        }
        catch (Exception ex) when (ex is DbException or InvalidOperationException)
        {
            return false;
        }
    }

    private void CloseConnection()
    {
        prepared?.Dispose();
        prepared = null;
        if (log is not null)
            flusher.Retire(log);
        log = null;
        connection?.Dispose();
        connection = null;
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await writer;
        await flusher.DisposeAsync();
    }

    private abstract class Unit
    {
        public abstract bool CancelIfAsked();
        public abstract Task RunAsync(SqlCommands sql);
        public abstract void Complete();
        public abstract void Fail(Exception exception);
    }

    private sealed class Unit<T>(Func<SqlCommands, Task<T>> work, CancellationToken ct) : Unit
    {
        private readonly TaskCompletionSource<T> outcome = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? result;

        public Task<T> Outcome => outcome.Task;

        public override bool CancelIfAsked() => ct.IsCancellationRequested && outcome.TrySetCanceled(ct);

        public override async Task RunAsync(SqlCommands sql) => result = await work(sql);

        public override void Complete() => outcome.TrySetResult(result!);

        public override void Fail(Exception exception) => outcome.TrySetException(exception);
    }
}
