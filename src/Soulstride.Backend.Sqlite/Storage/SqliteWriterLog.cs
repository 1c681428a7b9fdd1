using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Soulstride.Backend.Storage;

/// <summary>
/// The writer commits at <c>synchronous = NORMAL</c>, so a commit writes the write-ahead log without flushing it, and
/// this flushes the log itself, beside the next batch instead of under the write lock. SQLite still checkpoints inside
/// the commit that fills the log, flushing the log before and the database after, so its flush here is cheap. The log
/// is never deleted while the writer's connection is open, and a new connection gets a new one of these.
/// </summary>
internal sealed class SqliteWriterLog : IWriterLog
{
    private readonly FileStream log;

    private SqliteWriterLog(FileStream log) => this.log = log;

    /// <summary>
    /// Sets the writer's connection to commit without flushing; null, with the connection as it was, when the database
    /// keeps a rollback journal instead of a write-ahead log.
    /// </summary>
    public static SqliteWriterLog? Open(SqliteConnection writer)
    {
        using var command = writer.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        if (!string.Equals(command.ExecuteScalar() as string, "wal", StringComparison.OrdinalIgnoreCase))
            return null;
        // the log file is made at the connection's first read (the last connection to close removes it)
        command.CommandText = "SELECT COUNT(*) FROM sqlite_schema";
        command.ExecuteScalar();
        var logPath = raw.sqlite3_db_filename(writer.Handle, "main").utf8_to_string() + "-wal";
        if (!File.Exists(logPath))
            return null;
        var log = new FileStream(logPath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1);
        command.CommandText = "PRAGMA synchronous = NORMAL";
        command.ExecuteNonQuery();
        return new SqliteWriterLog(log);
    }

    public void Flush() => log.Flush(flushToDisk: true);

    public void Dispose() => log.Dispose();
}
