using System.Data.Common;
using Microsoft.Data.Sqlite;
using Soulstride.Backend.Storage;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>
/// SQLite's single writer commits without waiting for the disk and flushes its log beside the next batch: a batch is
/// answered only once that flush has returned, and the checkpoints still keep the log bounded.
/// </summary>
public sealed class WriterLogTests
{
    public enum Flush { Returns, Fails }

    /// <summary>SQLite's automatic checkpoint threshold in pages, which the writer keeps.</summary>
    private const int CheckpointPages = 1000;

    [Theory]
    [InlineData(Flush.Returns)]
    [InlineData(Flush.Fails)]
    public async Task A_committed_batch_is_answered_only_by_its_log_flush(Flush flush)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "writer.db");
        await (await SqliteStore.OpenAsync(path)).DisposeAsync();
        // no connection left open, so the log file is gone until the writer's connection makes it again
        SqliteConnection.ClearAllPools();
        Assert.False(File.Exists(path + "-wal"));
        var dialect = new HeldFlushDialect();
        var writer = new GroupCommit(dialect, () => new SqliteConnection($"Data Source={path}"));
        try
        {
            var unit = writer.RunAsync(async sql =>
            {
                await sql.ExecuteAsync("INSERT INTO backend_settings (setting_key, setting_value) VALUES ('note', 'kept')");
                return 1;
            }, CancellationToken.None);
            await dialect.FlushStarted.Task.WaitAsync(TimeSpan.FromSeconds(30));

            Assert.Equal("kept", await ReadNoteAsync(path)); // committed, as another connection sees
            Assert.False(unit.IsCompleted, "a batch was answered before its log was on the disk");
            dialect.Finish(flush == Flush.Fails ? new IOException("the disk went away") : null);
            var fault = await Record.ExceptionAsync(() => unit);
            if (flush == Flush.Returns)
                Assert.Null(fault);
            else
                Assert.IsType<IOException>(fault);
        }
        finally
        {
            dialect.Finish(null);
            await writer.DisposeAsync();
            SqliteConnection.ClearAllPools();
        }
    }

    [Fact]
    public async Task Checkpoints_keep_the_log_near_their_threshold_however_much_the_writer_writes()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "big.db");
        await using var store = await SqliteStore.OpenAsync(path);
        // a row about a page long each: without checkpoints the log would hold at least one frame per row
        const int rows = 4 * CheckpointPages;
        var value = new string('x', 3500);
        await Task.WhenAll(Enumerable.Range(0, rows).Select(i =>
            store.RunAsync(write: true, async session => { await session.SetSettingAsync($"row{i}", value); return 0; })));

        const int frameBytes = 4096 + 24;
        var logBytes = new FileInfo(path + "-wal").Length;
        Assert.InRange(logBytes, 1, 2L * CheckpointPages * frameBytes);
    }

    private static async Task<string?> ReadNoteAsync(string path)
    {
        await using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        await using var read = connection.CreateCommand();
        read.CommandText = "SELECT setting_value FROM backend_settings WHERE setting_key = 'note'";
        return (string?)await read.ExecuteScalarAsync();
    }

    /// <summary>SQLite as the store speaks it, with the writer's log flush held until the test lets it finish.</summary>
    private sealed class HeldFlushDialect : ISqlDialect
    {
        private readonly SqliteDialect sqlite = new();
        private readonly TaskCompletionSource<Exception?> finished = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public TaskCompletionSource FlushStarted { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Finish(Exception? fault) => finished.TrySetResult(fault);

        public string Name => sqlite.Name;
        public Task PrepareAsync(DbConnection connection, CancellationToken ct) => sqlite.PrepareAsync(connection, ct);
        public string WriterSetupSql => sqlite.WriterSetupSql;
        public IWriterLog? OpenWriterLog(DbConnection writer) => new HeldLog(this, sqlite.OpenWriterLog(writer)!);
        public ValueTask<DbTransaction> BeginAsync(DbConnection connection, bool write, CancellationToken ct) =>
            sqlite.BeginAsync(connection, write, ct);
        public string MigrationLockSql => sqlite.MigrationLockSql;
        public string LockPlayerClause => sqlite.LockPlayerClause;
        public ITimePartitionSql? TimePartitions => sqlite.TimePartitions;
        public bool IsUniqueViolation(DbException exception) => sqlite.IsUniqueViolation(exception);
        public bool IsTransient(DbException exception) => sqlite.IsTransient(exception);

        private sealed class HeldLog(HeldFlushDialect owner, IWriterLog log) : IWriterLog
        {
            public void Flush()
            {
                owner.FlushStarted.TrySetResult();
                if (owner.finished.Task.GetAwaiter().GetResult() is { } fault)
                    throw fault;
                log.Flush();
            }

            public void Dispose() => log.Dispose();
        }
    }
}
