using System.Data.Common;

namespace Soulstride.Backend.Storage;

/// <summary>What differs between the two databases; the SQL itself is shared.</summary>
public interface ISqlDialect
{
    string Name { get; }

    /// <summary>Run once per store before migrations (outside any transaction).</summary>
    Task PrepareAsync(DbConnection connection, CancellationToken ct);

    /// <summary>Statements run once on the single writer's connection when it opens (group commit); empty for none.</summary>
    string WriterSetupSql { get; }

    /// <summary>
    /// The single writer's log when its setup lets a commit return before the disk has it (flushed apart from the commit);
    /// null where the commit waits for the disk itself.
    /// </summary>
    IWriterLog? OpenWriterLog(DbConnection writer);

    ValueTask<DbTransaction> BeginAsync(DbConnection connection, bool write, CancellationToken ct);

    /// <summary>Serialises schema changes between processes that share one database.</summary>
    string MigrationLockSql { get; }

    /// <summary>
    /// Ends a query over <c>players p</c> to hold the player's row until the transaction ends, so concurrent calls of one
    /// player apply in turn; empty where every write runs alone anyway.
    /// </summary>
    string LockPlayerClause { get; }

    /// <summary>
    /// How the database splits a table by day, for the tables that grow by time; null where it keeps them whole and
    /// deletes expired rows.
    /// </summary>
    ITimePartitionSql? TimePartitions { get; }

    bool IsUniqueViolation(DbException exception);

    /// <summary>A conflict between concurrent transactions that a retry resolves.</summary>
    bool IsTransient(DbException exception);
}
