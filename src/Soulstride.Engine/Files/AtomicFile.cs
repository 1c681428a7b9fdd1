namespace Soulstride.Engine.Files;

/// <summary>
/// Whole-file writes that a crash or a kill cannot leave half done: the text goes to a temporary file beside
/// the target, which is then renamed over it, so a reader finds either the old file or the new one.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="text"/>; the file is readable by the player's account only.
    /// With <paramref name="previousCopy"/>, the replaced file is kept there in the same step.
    /// </summary>
    public static void WriteAllText(string path, string text, string? previousCopy = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = path + ".tmp";
        File.WriteAllText(temp, text);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        if (previousCopy is not null && File.Exists(path)) File.Replace(temp, path, previousCopy, ignoreMetadataErrors: true);
        else File.Move(temp, path, overwrite: true);
    }

    /// <summary>Moves an unreadable file out of the way as "name.corrupt" (numbered when taken); returns where it went.</summary>
    public static string SetAside(string path)
    {
        var aside = path + ".corrupt";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt{n}";
        File.Move(path, aside);
        return aside;
    }
}
