/*
 * Supplies the SQL and error tests that differ on PostgreSQL to a store that reaches them through
 * ISqlDialect. Preparation and writer hooks are empty here; concurrent processes are kept apart by
 * row locks and transaction-level advisory locks, which end with their transaction. Lock
 * statements therefore belong inside the transaction they protect.
 */
using System.Data;
using System.Globalization;
using System.Data.Common;
using Npgsql;

namespace Soulstride.Backend.Storage;

internal sealed class PostgresDialect : ISqlDialect
{
    public string Name => "postgresql";

    public Task PrepareAsync(DbConnection connection, CancellationToken ct) => Task.CompletedTask;

    public string WriterSetupSql => "";

    public IWriterLog? OpenWriterLog(DbConnection writer) => null;

    /// <summary>
    /// Ignores write: reads and writes alike get read committed, where each statement sees what was
    /// committed before it began.
    /// </summary>
    public ValueTask<DbTransaction> BeginAsync(DbConnection connection, bool write, CancellationToken ct) =>
        connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, ct);

    // Any constant works as long as every process uses the same one.
    public string MigrationLockSql => "SELECT pg_advisory_xact_lock(72190511)";

    /// <summary>
    /// Locks only rows of the table aliased p, so the query it is appended to must use that alias.
    /// </summary>
    public string LockPlayerClause => "FOR UPDATE OF p";

    public ITimePartitionSql? TimePartitions { get; } = new DayPartitions();

    public bool IsUniqueViolation(DbException exception) =>
        exception is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    /// <summary>
    /// Either error aborts the whole transaction, so a retry must start it again.
    /// </summary>
    public bool IsTransient(DbException exception) =>
        exception is PostgresException { SqlState: PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected };

    private sealed class DayPartitions : ITimePartitionSql
    {
        public string ListSql => """
            SELECT c.relname FROM pg_inherits i JOIN pg_class c ON c.oid = i.inhrelid JOIN pg_class t ON t.oid = i.inhparent
            WHERE t.relname = @t AND t.relnamespace = current_schema()::regnamespace
            """;

        /// <summary>
        /// The upper bound is exclusive: from 0 to 100 takes 99 but not 100, so adjoining
        /// partitions share a bound without overlapping.
        /// </summary>
        public string CreateSql(string table, string partition, long from, long to) =>
            string.Create(CultureInfo.InvariantCulture, $"CREATE TABLE {partition} PARTITION OF {table} FOR VALUES FROM ({from}) TO ({to})");

        // another constant than the migrations' lock, by the same rule: every process uses the same one
        public string LockSql => "SET LOCAL lock_timeout = '50ms'; SELECT pg_advisory_xact_lock(72190512)";

        /// <summary>
        /// Ends LockSql's 50 ms limit, which would otherwise hold for the transaction's remaining
        /// statements.
        /// </summary>
        public string AfterChangeSql => "SET LOCAL lock_timeout TO DEFAULT";
    }
}
