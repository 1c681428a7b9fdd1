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

    // One process owns the file: its writers queue here rather than meet the database's busy lock, which the
    // driver answers with a fixed 150 ms back-off that stalls every player when two calls meet.
    private readonly SemaphoreSlim writeTurn = new(1, 1);

    public async ValueTask<IDisposable?> EnterWriteAsync(bool write, CancellationToken ct)
    {
        if (!write) return null;
        await writeTurn.WaitAsync(ct);
        return new Turn(writeTurn);
    }

    private sealed class Turn(SemaphoreSlim semaphore) : IDisposable
    {
        private int released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref released, 1) == 0) semaphore.Release();
        }
    }

    // A writing call takes the write lock at BEGIN (IMMEDIATE), so every call that changes a player runs alone.
    public ValueTask<DbTransaction> BeginAsync(DbConnection connection, bool write, CancellationToken ct) =>
        ValueTask.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(deferred: !write));

    public string MigrationLockSql => "";
    public string LockPlayerSql => "";

    public bool IsUniqueViolation(DbException exception) =>
        exception is SqliteException { SqliteErrorCode: SqliteConstraint, SqliteExtendedErrorCode: 2067 or 1555 };

    public bool IsTransient(DbException exception) =>
        exception is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked };
}
