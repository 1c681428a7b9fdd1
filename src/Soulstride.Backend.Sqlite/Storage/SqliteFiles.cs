using Microsoft.Data.Sqlite;

namespace Soulstride.Backend.Storage;

/// <summary>Checks and copies of SQLite database files, for backups, restores and the check at start.</summary>
public static class SqliteFiles
{
    private const int SqliteNotADatabase = 26;
    private const int SqliteCorrupt = 11;

    /// <summary>
    /// Null when the file opens as a database and passes the quick integrity check; else why not. An empty file counts
    /// as damaged: SQLite would take it for a new database, and whatever it held would be silently replaced.
    /// </summary>
    public static string? Damage(string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists)
            return "the file is missing";
        if (file.Length == 0)
            return "the file is empty";
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false,
            }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check";
            var verdict = command.ExecuteScalar() as string;
            return verdict == "ok" ? null : "the integrity check reports: " + verdict;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteNotADatabase or SqliteCorrupt)
        {
            return "it is not a readable database (" + ex.Message + ")";
        }
    }

    /// <summary>
    /// Copies a database page by page with SQLite's online backup, so a database in use is copied consistently;
    /// the copy is written beside <paramref name="to"/> and renamed over it only when complete.
    /// </summary>
    public static void Copy(string from, string to)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(to));
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        var temp = to + ".partial";
        File.Delete(temp);
        using (var source = Open(from, SqliteOpenMode.ReadWrite))
        using (var target = Open(temp, SqliteOpenMode.ReadWriteCreate))
        {
            source.Open();
            target.Open();
            source.BackupDatabase(target);
            using var command = target.CreateCommand();
            command.CommandText = "PRAGMA journal_mode = DELETE";
            command.ExecuteNonQuery();
        }
        File.Move(temp, to, overwrite: true);
        // a copy over a database in WAL mode must not meet the old file's log
        File.Delete(to + "-wal");
        File.Delete(to + "-shm");
    }

    private static SqliteConnection Open(string path, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
}
