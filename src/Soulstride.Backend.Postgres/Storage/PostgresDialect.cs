using System.Data;
using System.Data.Common;
using Npgsql;

namespace Soulstride.Backend.Storage;

internal sealed class PostgresDialect : ISqlDialect
{
    public string Name => "postgresql";

    public Task PrepareAsync(DbConnection connection, CancellationToken ct) => Task.CompletedTask;

    public string WriterSetupSql => "";

    public IWriterLog? OpenWriterLog(DbConnection writer) => null;

    public ValueTask<DbTransaction> BeginAsync(DbConnection connection, bool write, CancellationToken ct) =>
        connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, ct);

    // Any constant works as long as every process uses the same one.
    public string MigrationLockSql => "SELECT pg_advisory_xact_lock(72190511)";

    public string LockPlayerClause => "FOR UPDATE OF p";

    public bool IsUniqueViolation(DbException exception) =>
        exception is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    public bool IsTransient(DbException exception) =>
        exception is PostgresException { SqlState: PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected };
}
