/*
 * Boots a seeded World for a test, steps it by hand and takes it down again on Dispose, so time
 * moves just when a test calls Run or Frames.
 */
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Tests;

/// <summary>A fresh world in a temporary data folder, with the log captured.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(string? assetRoot = null, int seed = 1)
    {
        DataDirectory = Directory.CreateTempSubdirectory("soulstride-test-").FullName;
        AssetRoot = assetRoot ?? Path.Combine(DataDirectory, "assets");
        Directory.CreateDirectory(AssetRoot);
        World = World.Boot(new WorldOptions { AssetRoot = AssetRoot, DataDirectory = DataDirectory, Seed = seed });
        Log.AddSink(LogLines);
    }

    public World World { get; }
    public string DataDirectory { get; }
    public string AssetRoot { get; }
    public MemoryLogSink LogLines { get; } = new();

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(double seconds, float dt = 0.02f)
    {
        // Rounds because 0.1f is slightly above 0.1: 0.6 / 0.1f is just under 6, and a plain cast
        // would run 5 frames.
        int frames = (int)Math.Round(seconds / dt);
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    public void Frames(int count, float dt = 0.02f)
    {
        for (int i = 0; i < count; i++) World.Step(dt);
    }

    public void Dispose()
    {
        World.Shutdown();
        // The world is shut down first; a folder that still cannot be deleted is left behind
        // without failing the test.
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { }
    }
}
