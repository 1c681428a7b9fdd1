namespace Soulstride.Server.Tests;

/// <summary>Files of the repository the tests run from (docs, the shipped seed).</summary>
public static class RepoFiles
{
    public static string Path(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Soulstride.slnx")))
                return System.IO.Path.Combine(dir.FullName, relative);
        throw new FileNotFoundException(relative);
    }
}
