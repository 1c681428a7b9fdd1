namespace Soulstride.Backend.Files;

/// <summary>Damaged files are never deleted: they go beside themselves, for whoever wants to look at them later.</summary>
public static class DamagedFiles
{
    /// <summary>
    /// Moves the file, and each companion file named by it plus one of <paramref name="companionSuffixes"/>, to
    /// "name.damaged-N", N the first free number; answers the new name. A file that another process moved first is left be.
    /// </summary>
    public static string SetAside(string path, params string[] companionSuffixes)
    {
        var n = 1;
        while (File.Exists($"{path}.damaged-{n}")) n++;
        var aside = $"{path}.damaged-{n}";
        try
        {
            File.Move(path, aside);
        }
        catch (FileNotFoundException)
        {
            return aside;
        }
        foreach (var suffix in companionSuffixes)
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return aside;
    }
}
