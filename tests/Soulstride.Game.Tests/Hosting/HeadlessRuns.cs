using System.Text.Json.Nodes;
using Soulstride.Desktop.Hosting;
using Soulstride.Engine.Rendering;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.Tests.Hosting;

/// <summary>Runs the real host headless with fixed steps on a script and returns its report, which must show a clean exit.</summary>
public static class HeadlessRuns
{
    /// <param name="beforeRun">Called with the booted host before its first frame (a test's stand-in backend goes in here).</param>
    public static JsonObject Play(string dataDirectory, string script, int seed, Action<GameHost>? beforeRun = null)
    {
        var (exit, report) = HostRuns.Run(new HostOptions
        {
            DataDirectory = dataDirectory,
            AssetRoot = RepoPaths.Assets,
            Headless = true,
            FixedStep = 1 / 60f,
            Seed = seed,
            BuildType = EBuildType.Internal,
        }, NullRenderer.Instance, script, beforeRun);
        Assert.True(exit == 0, $"exit {exit}: {report["scriptFailed"]}");
        return report;
    }
}
