namespace Soulstride.Backend.Tests.Support;

/// <summary>The small title-data seed in Fixtures/TitleData, and copies of it to break on purpose.</summary>
public static class TestSeed
{
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "Fixtures", "TitleData");

    /// <summary>A copy of the seed in <paramref name="target"/> with one file replaced.</summary>
    public static string CopyWith(string target, string file, string content)
    {
        System.IO.Directory.CreateDirectory(target);
        foreach (var source in System.IO.Directory.GetFiles(Directory))
            File.Copy(source, Path.Combine(target, Path.GetFileName(source)), overwrite: true);
        File.WriteAllText(Path.Combine(target, file), content);
        return target;
    }
}

/// <summary>A folder under the system's temp folder, deleted with its content.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "soulstride-tests-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
