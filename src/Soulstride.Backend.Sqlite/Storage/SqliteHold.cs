namespace Soulstride.Backend.Storage;

/// <summary>
/// Marks a SQLite database as open. Every process that opens the store holds a shared lock on the file beside it
/// ("&lt;database&gt;.lock") until it closes the store; a restore must hold that lock alone. So a restore refuses while any
/// process (a server, a command, the game) has the database open, instead of replacing the file under a process that
/// would go on writing into the one it opened, and nothing opens the database while a restore runs.
/// </summary>
public sealed class SqliteHold : IDisposable
{
    private readonly FileStream file;

    private SqliteHold(FileStream file) => this.file = file;

    public static string LockFile(string database) => Path.GetFullPath(database) + ".lock";

    /// <summary>Holds the database as one of its users; refused while a restore holds it alone.</summary>
    public static SqliteHold Share(string database) =>
        Take(database, FileShare.ReadWrite | FileShare.Delete)
        ?? throw new IOException($"The database {Path.GetFullPath(database)} is being restored; start again once the restore is done.");

    /// <summary>Holds the database alone, or null while any process has it open.</summary>
    public static SqliteHold? TryTakeAlone(string database) => Take(database, FileShare.None);

    private static SqliteHold? Take(string database, FileShare share)
    {
        var path = LockFile(database);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            // on Unix the runtime holds an advisory lock for the stream's life: shared for a shared stream, exclusive for none
            return new SqliteHold(new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, share));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    public void Dispose() => file.Dispose();
}
