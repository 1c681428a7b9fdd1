namespace Soulstride.Game.Tests;

/// <summary>Folders of the repository the tests run from (the game's own assets and seed).</summary>
public static class RepoPaths
{
    public static readonly string Root = FindRoot();
    public static string Assets => Path.Combine(Root, "assets");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Soulstride.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }
}
