using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Content;
using Soulstride.Game.Content.Scenes;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.Tests;

/// <summary>
/// A fresh world with the game's content registered, a temporary data folder and a small asset folder of its
/// own (the local tables unless <c>withTables</c> is false), with the log captured.
/// </summary>
public sealed class GameTestWorld : IDisposable
{
    public const string StringRows = """
        [{"ID":0,"KR":"없음","EN":"None"},{"ID":6,"KR":"첫 줄\\n둘째 줄","EN":"First\\nSecond"}]
        """;

    public GameTestWorld(bool withTables = true, EBuildType build = EBuildType.Internal, int seed = 7)
    {
        DataDirectory = Directory.CreateTempSubdirectory("soulstride-game-test-").FullName;
        AssetRoot = Path.Combine(DataDirectory, "assets");
        var json = Path.Combine(AssetRoot, "ResourceAsset", "Json");
        Directory.CreateDirectory(json);
        if (withTables)
        {
            File.WriteAllText(Path.Combine(json, "StringTable.json"), StringRows);
            File.WriteAllText(Path.Combine(json, "ErrorCode.json"), """[{"Code":1001,"StringKR":"오류"}]""");
        }
        World = World.Boot(new WorldOptions { AssetRoot = AssetRoot, DataDirectory = DataDirectory, Seed = seed });
        Log.AddSink(LogLines);
        GameContent.Register(World, new ContentSettings { BuildType = build });
    }

    public World World { get; }
    public string DataDirectory { get; }
    public string AssetRoot { get; }
    public MemoryLogSink LogLines { get; } = new();
    public const float Dt = 0.02f;

    public void Run(double seconds, float dt = Dt)
    {
        int frames = (int)Math.Round(seconds / dt);
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>
    /// Waits, bounded, for the world's work on other threads (music made by the synthesizer's worker, backend
    /// calls) as the fixed-step host does before a frame, so a test sees it after the game time a real run would.
    /// </summary>
    public void AwaitBackground() => World.Background.WaitIdle(TimeSpan.FromSeconds(30));

    /// <summary>Steps until the condition holds; returns the game time then, or fails after <paramref name="limit"/> seconds.</summary>
    public double RunUntil(Func<bool> condition, double limit = 30)
    {
        double start = Engine.Time.GameTime.Time;
        while (!condition())
        {
            if (Engine.Time.GameTime.Time - start > limit) throw new TimeoutException($"condition not met within {limit} s");
            World.Step(Dt);
        }
        return Engine.Time.GameTime.Time;
    }

    public void Dispose()
    {
        World.Shutdown();
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { }
    }
}
