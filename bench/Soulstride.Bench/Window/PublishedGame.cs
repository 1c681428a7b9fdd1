using System.Diagnostics;

namespace Soulstride.Bench.Window;

/// <summary>
/// The desktop game published as ./play.sh publishes it for a player (Release, precompiled ReadyToRun for this
/// machine), in a scratch folder deleted afterwards: start-up is measured on what players start.
/// </summary>
internal sealed class PublishedGame : IDisposable
{
    private readonly bool owned;

    private PublishedGame(string folder, bool owned)
    {
        Folder = folder;
        this.owned = owned;
    }

    /// <summary>A build published elsewhere, kept when done (to measure builds side by side).</summary>
    public static PublishedGame At(string folder) => new(Path.GetFullPath(folder), owned: false);

    public string Folder { get; }

    public string Executable => Path.Combine(Folder, OperatingSystem.IsWindows() ? "Soulstride.exe" : "Soulstride");

    /// <summary>A start of the game with <paramref name="args"/>, in the repository, whose assets it finds from there.</summary>
    public ProcessStartInfo Start(params string[] args)
    {
        var start = new ProcessStartInfo(Executable) { WorkingDirectory = Repository.Root, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return start;
    }

    public static PublishedGame? Publish()
    {
        var folder = Directory.CreateTempSubdirectory("soulstride-published-").FullName;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[]
                 {
                     "publish", Path.Combine(Repository.Root, "src", "Soulstride.Desktop"), "-c", "Release", "--use-current-runtime",
                     "--self-contained", "false", "-v", "quiet", "-nologo", "-o", folder,
                 })
            start.ArgumentList.Add(arg);
        using var publish = Process.Start(start)!;
        var output = publish.StandardOutput.ReadToEndAsync();
        var errors = publish.StandardError.ReadToEnd();
        publish.WaitForExit();
        if (publish.ExitCode == 0) return new PublishedGame(folder, owned: true);
        Console.Error.WriteLine($"publishing the game failed (exit code {publish.ExitCode}): {output.Result}{errors}");
        Directory.Delete(folder, recursive: true);
        return null;
    }

    public void Dispose()
    {
        if (owned) Directory.Delete(Folder, recursive: true);
    }
}
