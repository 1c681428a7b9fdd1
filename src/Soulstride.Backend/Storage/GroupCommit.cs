using System.Data.Common;
using System.Threading.Channels;

namespace Soulstride.Backend.Storage;

/// <summary>
/// Group commit for a database with one writer at a time (SQLite): the writing calls that queue up while a
/// batch is being written go into the next batch, one transaction and so one flush to disk for all of them.
/// Each call runs in its own savepoint, in arrival order, so a call that fails takes back only its own changes
/// and every call sees the ones before it. No answer is given before its batch's commit has returned: a failed
/// commit fails every call of the batch, which then stored nothing. The database's synchronous level is left
/// as it is; only the number of flushes per call goes down.
/// </summary>
internal sealed class GroupCommit : IAsyncDisposable
{
    // a bound on how long the last call of a batch waits for the first
    private const int MaxBatch = 64;
    private const string Savepoint = "call";

    private readonly ISqlDialect dialect;
    private readonly Func<DbConnection> openConnection;
    private readonly Channel<Job> queue = Channel.CreateUnbounded<Job>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writer;

    public GroupCommit(ISqlDialect dialect, Func<DbConnection> openConnection)
    {
        this.dialect = dialect;
        this.openConnection = openConnection;
        writer = Task.Run(WriteLoopAsync);
    }

    public Task<T> RunAsync<T>(Func<IStoreSession, Task<T>> work, CancellationToken ct)
    {
        var job = new Job<T>(work, ct);
        if (!queue.Writer.TryWrite(job)) throw new ObjectDisposedException(nameof(GroupCommit), "the store is closed");
        return job.Answer;
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await writer;
    }

    private async Task WriteLoopAsync()
    {
        var batch = new List<Job>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var job))
                if (!job.CancelIfRequested()) batch.Add(job);
            if (batch.Count == 0) continue;
            try
            {
                await WriteAsync(batch);
                foreach (var job in batch) job.Deliver();
            }
            catch (Exception e)
            {
                foreach (var job in batch) job.Fail(e);
            }
            batch.Clear();
        }
    }

    /// <summary>Runs the batch in one transaction; throws (and nothing is stored) when the transaction as a whole fails.</summary>
    private async Task WriteAsync(List<Job> batch)
    {
        await using var connection = openConnection();
        await connection.OpenAsync();
        await using var transaction = await dialect.BeginAsync(connection, write: true, CancellationToken.None);
        foreach (var job in batch)
        {
            await transaction.SaveAsync(Savepoint);
            try
            {
                await job.RunAsync(new SqlStoreSession(dialect, new SqlCommands(connection, transaction, job.Cancellation)));
            }
            catch (Exception e)
            {
                // undoes this call alone; a transaction the database already gave up makes this throw, failing the batch
                await transaction.RollbackAsync(Savepoint);
                job.Refuse(e);
            }
            await transaction.ReleaseAsync(Savepoint);
        }
        await transaction.CommitAsync();
    }

    private abstract class Job(CancellationToken ct)
    {
        public CancellationToken Cancellation => ct;
        public abstract Task RunAsync(IStoreSession session);
        /// <summary>Its own failure, given once the batch is committed (its changes were taken back).</summary>
        public abstract void Refuse(Exception e);
        public abstract void Deliver();
        public abstract void Fail(Exception e);
        public abstract bool CancelIfRequested();
    }

    private sealed class Job<T>(Func<IStoreSession, Task<T>> work, CancellationToken ct) : Job(ct)
    {
        private readonly TaskCompletionSource<T> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? result;
        private Exception? refusal;

        public Task<T> Answer => answer.Task;

        public override async Task RunAsync(IStoreSession session)
        {
            refusal = null;
            result = await work(session);
        }

        public override void Refuse(Exception e) => refusal = e;

        public override void Deliver()
        {
            if (refusal is not null) answer.TrySetException(refusal);
            else answer.TrySetResult(result!);
        }

        public override void Fail(Exception e) => answer.TrySetException(e);

        public override bool CancelIfRequested() => Cancellation.IsCancellationRequested && answer.TrySetCanceled(Cancellation);
    }
}
