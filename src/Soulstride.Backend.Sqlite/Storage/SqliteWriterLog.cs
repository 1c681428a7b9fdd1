using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Soulstride.Backend.Storage;

/// <summary>
/// The writer commits at <c>synchronous = NORMAL</c>, so a commit writes the write-ahead log without flushing it, and
/// this flushes the log itself, beside the next batch instead of under the write lock. The writer's connection also
/// checkpoints by itself (not inside a commit, as SQLite's automatic checkpoint does) once its batch is handed on,
/// so a checkpoint delays only the next batch, never the answers of the one that filled the log. The log is never
/// deleted while the writer's connection is open, and a new connection gets a new one of these.
/// </summary>
internal sealed class SqliteWriterLog : IWriterLog
{
    /// <summary>Pages written to the log between checkpoints, SQLite's own automatic threshold.</summary>
    public const int CheckpointPages = 1000;

    private readonly SqliteConnection writer;
    private readonly FileStream log;
    private int pagesSinceCheckpoint;

    private SqliteWriterLog(SqliteConnection writer, FileStream log)
    {
        this.writer = writer;
        this.log = log;
    }

    /// <summary>
    /// Sets the writer's connection to commit without flushing and without checkpoints of its own inside commits;
    /// null, with the connection as it was, when the database keeps a rollback journal instead of a write-ahead log.
    /// </summary>
    public static SqliteWriterLog? Open(SqliteConnection writer)
    {
        using var command = writer.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        // an open connection in WAL mode has its log file
        var logPath = raw.sqlite3_db_filename(writer.Handle, "main").utf8_to_string() + "-wal";
        if (!string.Equals(command.ExecuteScalar() as string, "wal", StringComparison.OrdinalIgnoreCase) || !File.Exists(logPath))
            return null;
        var log = new FileStream(logPath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1);
        command.CommandText = "PRAGMA synchronous = NORMAL; PRAGMA wal_autocheckpoint = 0;";
        command.ExecuteNonQuery();
        return new SqliteWriterLog(writer, log);
    }

    public void Flush() => log.Flush(flushToDisk: true);

    public async Task AfterCommitAsync()
    {
        // in WAL mode every page the connection writes out is a frame of the log; read and reset
        raw.sqlite3_db_status(writer.Handle, raw.SQLITE_DBSTATUS_CACHE_WRITE, out var written, out _, 1);
        pagesSinceCheckpoint += written;
        if (pagesSinceCheckpoint < CheckpointPages)
            return;
        pagesSinceCheckpoint = 0;
        await using var checkpoint = writer.CreateCommand();
        checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        await checkpoint.ExecuteNonQueryAsync();
    }

    public void Dispose() => log.Dispose();
}
