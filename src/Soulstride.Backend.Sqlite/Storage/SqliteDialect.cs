using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Soulstride.Backend.Storage;

internal sealed class SqliteDialect : ISqlDialect
{
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteConstraint = 19;

    public string Name => "sqlite";

    public async Task PrepareAsync(DbConnection connection, CancellationToken ct)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL;";
        await command.ExecuteNonQueryAsync(ct);
    }

    // Each unit's savepoint keeps the pages it changes in a statement journal, which SQLite spills to a new temp file
    // once a batch's journal passes 64 KiB: in memory it costs no file writes, and a crash never needs it (the WAL, not
    // the statement journal, is what recovers a committed batch).
    public string WriterSetupSql => "PRAGMA temp_store = MEMORY;";

    // The writer's commits do not wait for the disk: its log's flush does, beside the next batch, and a batch is
    // answered only after it.
    public IWriterLog? OpenWriterLog(DbConnection writer) => SqliteWriterLog.Open((SqliteConnection)writer);

    // A writing call takes the write lock at BEGIN (IMMEDIATE), so every call that changes a player runs alone.
    public ValueTask<DbTransaction> BeginAsync(DbConnection connection, bool write, CancellationToken ct) =>
        ValueTask.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(deferred: !write));

    public string MigrationLockSql => "";
    public string LockPlayerClause => "";

    public ITimePartitionSql? TimePartitions => null;

    public bool IsUniqueViolation(DbException exception) =>
        exception is SqliteException { SqliteErrorCode: SqliteConstraint, SqliteExtendedErrorCode: 2067 or 1555 };

    public bool IsTransient(DbException exception) =>
        exception is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked };
}
