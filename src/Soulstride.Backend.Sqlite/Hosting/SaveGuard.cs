using Soulstride.Backend.Files;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Hosting;

/// <summary>
/// Keeps the embedded database safe: a quick integrity check before it opens, rotating backups at each quit, and a
/// damaged or emptied file moved aside (never silently replaced by a new, empty account).
/// </summary>
public static class SaveGuard
{
    public const string BackupFolder = "backups";
    /// <summary>How many quit backups are kept, newest first.</summary>
    public const int BackupsKept = 3;

    private const string BackupPrefix = "backend-";

    /// <summary>The backups in the data directory, newest first.</summary>
    public static IReadOnlyList<FileInfo> Backups(string dataDirectory)
    {
        var folder = new DirectoryInfo(Path.Combine(dataDirectory, BackupFolder));
        return folder.Exists
            ? folder.GetFiles(BackupPrefix + "*.db").Select(f => (File: f, Number: Number(f))).Where(b => b.Number > 0)
                .OrderByDescending(b => b.Number).Select(b => b.File).ToList()
            : [];
    }

    private static long Number(FileInfo file) =>
        long.TryParse(Path.GetFileNameWithoutExtension(file.Name)[BackupPrefix.Length..], out var n) ? n : 0;

    /// <summary>
    /// Checks the database before it opens. A damaged or empty file, or a missing one where backups show there was a
    /// save, is moved aside and the newest backup that checks out is put in its place; the answer says what happened.
    /// When no backup checks out, the damaged backups are moved aside too, so the next open starts a new save instead of
    /// meeting the same damage at every start. A healthy file, or a first start, gives null.
    /// </summary>
    public static SaveDamage? CheckAndRepair(string dataDirectory, string databaseFile)
    {
        var path = Path.Combine(dataDirectory, databaseFile);
        var backups = Backups(dataDirectory);
        if (!File.Exists(path) && backups.Count == 0)
            return null;
        var damage = SqliteFiles.Damage(path);
        if (damage is null)
            return null;
        var aside = File.Exists(path) ? MoveAside(path) : null;
        foreach (var backup in backups)
            if (SqliteFiles.Damage(backup.FullName) is null)
            {
                SqliteFiles.Copy(backup.FullName, path);
                return new SaveDamage(damage, aside, backup.FullName, backup.LastWriteTimeUtc);
            }
        foreach (var backup in backups)
            MoveAside(backup.FullName);
        return new SaveDamage(damage, aside, null, null);
    }

    /// <summary>The file and its log go to "name.damaged-N" beside it, N the first free number.</summary>
    private static string MoveAside(string path) => DamagedFiles.SetAside(path, "-wal", "-shm");

    /// <summary>Copies a database that checks out into the next backup and drops all but the newest few.</summary>
    public static string? BackUp(string dataDirectory, string databaseFile)
    {
        var path = Path.Combine(dataDirectory, databaseFile);
        if (SqliteFiles.Damage(path) is not null)
            return null;
        var backups = Backups(dataDirectory);
        var next = (backups.Count == 0 ? 0 : Number(backups[0])) + 1;
        var target = Path.Combine(dataDirectory, BackupFolder, $"{BackupPrefix}{next}.db");
        SqliteFiles.Copy(path, target);
        foreach (var old in Backups(dataDirectory).Skip(BackupsKept))
            old.Delete();
        return target;
    }
}

/// <summary>
/// What the check at start found: why the file was refused, where it was moved, and the backup put in its place
/// (null when there was none that checks out: the next open starts a new save and the next sign-in a new account,
/// which the player has been told).
/// </summary>
public sealed record SaveDamage(string Reason, string? MovedTo, string? RestoredFrom, DateTime? BackupTakenAtUtc)
{
    public bool Restored => RestoredFrom is not null;
}

/// <summary>The embedded database was damaged; <see cref="Damage"/> says what was done about it.</summary>
public sealed class DamagedSaveException(SaveDamage damage)
    : Exception($"the saved game was damaged ({damage.Reason}); " + (damage.Restored
        ? $"it was moved to {damage.MovedTo ?? "(missing)"} and the backup {damage.RestoredFrom} was restored"
        : $"it was moved to {damage.MovedTo ?? "(missing)"}; there is no backup"))
{
    public SaveDamage Damage { get; } = damage;
}
