using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;

namespace Soulstride.Desktop.Hosting;

/// <summary>A screenshot to take once the game clock reaches <see cref="AtSeconds"/>.</summary>
public sealed record ScreenshotRequest(string File, double AtSeconds);

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    /// <summary>"embedded" or the address of a standalone backend.</summary>
    public string Backend { get; init; } = "embedded";
    public required string DataDirectory { get; init; }
    public bool Headless { get; init; }
    /// <summary>The window runs without opening the speakers.</summary>
    public bool Mute { get; init; }
    public float? FixedStep { get; init; }
    public double? RunFor { get; init; }
    public int? Seed { get; init; }
    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];
    public string? ReportFile { get; init; }
    public string? ScriptFile { get; init; }
    public EBuildType BuildType { get; init; } = EBuildType.Real;
    /// <summary>Frames a second for this run (0: uncapped); null keeps the stored setting.</summary>
    public int? Fps { get; init; }
    /// <summary>Writes a byte to standard output for every frame presented (see <see cref="Hosting.FrameTicks"/>).</summary>
    public bool FrameTicks { get; init; }
    public string AssetRoot { get; init; } = DefaultAssetRoot();
    /// <summary>A bot player ticked before every frame (pacing runs); none in normal play.</summary>
    public Automation.IPlayerBot? Bot { get; init; }
    /// <summary>
    /// With a fixed step: the moment the embedded backend's clock starts from (it then counts the game time simulated), so
    /// runs in one data folder can stand for sessions days apart. None: the real time at start.
    /// </summary>
    public DateTimeOffset? BackendClockStart { get; init; }

    public static string DefaultDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Soulstride");

    /// <summary>
    /// The assets folder beside the executable or in the nearest folder above it (a build output inside the source
    /// tree), else the nearest one above the working folder; wherever the game is started from.
    /// </summary>
    public static string DefaultAssetRoot() => FindAssetRoot(AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    public static string FindAssetRoot(string executableFolder, string workingFolder) =>
        Nearest(executableFolder) ?? Nearest(workingFolder) ?? Path.Combine(executableFolder, "assets");

    private static string? Nearest(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
