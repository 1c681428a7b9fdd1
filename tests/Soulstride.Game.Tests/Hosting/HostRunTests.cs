/*
 * Runs the real host headless on a fixed step and judges it by its JSON report: equal runs for
 * equal seeds, setup on a worker, a quit held open, and scripts that end a run. These tests go
 * through RunHeadless, which hands the options to HostRuns.Run and checks the exit code. The
 * command-line tests start no game; a callback takes its place and shows what was parsed. Log
 * sinks are shared by the whole process, so each test that runs the host clears them before
 * deleting its folder.
 */
using System.Text.Json.Nodes;
using R3;
using Soulstride.Desktop.Hosting;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Rendering;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Scenes;
using Xunit;

namespace Soulstride.Game.Tests.Hosting;

public sealed class HostRunTests
{
    /// <summary>
    /// Plays up to 6 seconds of game time in steps of 0.05, which is 120 frames, unless a script
    /// ends the run sooner or something holds the quit open. The exit code is checked here, so a
    /// test expecting a failure must pass its code.
    /// </summary>
    private static JsonObject RunHeadless(string dataDir, int seed, Action<GameHost>? prepare = null, string? script = null, int exitCode = 0,
        bool setUpOnWorker = false)
    {
        var (exit, json) = HostRuns.Run(new HostOptions
        {
            DataDirectory = dataDir,
            Headless = true,
            FixedStep = 0.05f,
            RunFor = 6,
            Seed = seed,
            BuildType = Soulstride.Game.Scenes.EBuildType.Internal,
            AssetRoot = Path.Combine(dataDir, "assets"),
        }, NullRenderer.Instance, script, prepare, setUpOnWorker);
        Assert.Equal(exitCode, exit);
        // Real elapsed time differs from run to run and would spoil comparing reports as text.
        json.Remove("wallTime");
        return json;
    }

    [Fact]
    public void Two_fixed_step_runs_with_one_seed_end_alike()
    {
        var dir = Directory.CreateTempSubdirectory("soulstride-host-").FullName;
        try
        {
            // Each run gets its own folder, so the second cannot pick up data saved by the first.
            var first = RunHeadless(Path.Combine(dir, "a"), 42);
            var second = RunHeadless(Path.Combine(dir, "b"), 42);
            Assert.Equal(first.ToJsonString(), second.ToJsonString());
            Assert.Equal("LoginScene", (string?)first["scene"]);
            Assert.Equal(120, (long)first["frames"]!);
            // Compared to six decimals, since adding up 0.05 steps need not give exactly 6.
            Assert.Equal(6.0, (double)first["gameTime"]!, 6);
        }
        finally
        {
            Log.ClearSinks();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_game_set_up_on_a_worker_and_handed_over_runs_as_one_set_up_where_it_runs()
    {
        var dir = Directory.CreateTempSubdirectory("soulstride-host-").FullName;
        try
        {
            var here = RunHeadless(Path.Combine(dir, "here"), 42);
            // Same seed and options as the run above, so any difference in the report comes from
            // the worker setup.
            var handedOver = RunHeadless(Path.Combine(dir, "worker"), 42, setUpOnWorker: true);
            Assert.Equal(here.ToJsonString(), handedOver.ToJsonString());
        }
        finally
        {
            Log.ClearSinks();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Takes a hold when the game is asked to quit and releases it half a second later, standing
    /// for a save still under way.
    /// </summary>
    private sealed class LastSave : Behaviour
    {
        protected override void OnApplicationQuit()
        {
            var hold = World.Current.Quit.Hold();
            Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => hold.Dispose());
        }
    }

    [Fact]
    public void Quitting_waits_for_a_last_save_that_holds_the_quit_open()
    {
        var dir = Directory.CreateTempSubdirectory("soulstride-host-").FullName;
        try
        {
            var report = RunHeadless(dir, 1, host =>
            {
                var go = new GameObject("saver");
                go.AddComponent<LastSave>();
                // Keeps the saver alive through scene loads, so it is still there to hear the
                // quit.
                go.DontDestroyOnLoad();
            });
            // 6 seconds of RunFor plus the 0.5 the hold lasted: frames go on stepping while the
            // quit is held, otherwise the timer would not fire.
            Assert.Equal(6.5, (double)report["gameTime"]!, 6);
        }
        finally
        {
            Log.ClearSinks();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("--data-dir d", false)]
    [InlineData("--data-dir d --mute", true)]
    public void Mute_reaches_the_host(string args, bool mute)
    {
        // The callback records the options instead of starting a game, and its 0 comes back as the
        // result of Invoke.
        HostOptions? seen = null;
        Assert.Equal(0, HostCommandLine.Create(o => { seen = o; return 0; }).Parse(args.Split(' ')).Invoke());
        Assert.Equal(mute, seen!.Mute);
    }

    /// <summary>
    /// The second script waits 0.2 seconds, then gives up after 1 more in its second step; the
    /// expected message shows that steps are counted from one.
    /// </summary>
    [Theory]
    [InlineData("""{"steps": [{"waitFor": "txVersion"}, {"wait": 0.1}, {"expectText": "txVersion", "contains": "Internal"}]}""", 0, null)]
    [InlineData("""{"steps": [{"wait": 0.2}, {"waitFor": "NoSuchThing", "timeout": 1}]}""", 1, "script step 2")]
    public void A_script_ends_the_run_when_it_finishes_or_fails(string script, int exitCode, string? failure)
    {
        var dir = Directory.CreateTempSubdirectory("soulstride-host-").FullName;
        try
        {
            var report = RunHeadless(dir, 1, script: script, exitCode: exitCode);
            // Ending before the 6 seconds of RunFor shows that the script, not the time limit,
            // stopped the run.
            Assert.True((double)report["gameTime"]! < 6);
            var line = (string?)report["scriptFailed"];
            if (failure is null) Assert.Null(line);
            else Assert.StartsWith(failure, line);
        }
        finally
        {
            Log.ClearSinks();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("--fixed-step -1", "--fixed-step must be a positive number")]
    [InlineData("--run-for 0", "--run-for must be a positive number")]
    [InlineData("--screenshot a.png", "every --screenshot needs one --at")]
    [InlineData("--backend ftp://x", "--backend must be \"embedded\" or an http(s) address")]
    [InlineData("--build beta", "beta")]
    [InlineData("--fps -5", "--fps must be 0 (uncapped) or a positive number")]
    public void Bad_options_are_refused_with_a_clear_message(string args, string message)
    {
        // Stays false only if the parse errors keep Invoke from reaching the callback, so no game
        // starts on bad options.
        bool ran = false;
        var result = HostCommandLine.Create(_ => { ran = true; return 0; }).Parse(args.Split(' '));
        Assert.Contains(result.Errors, e => e.Message.Contains(message));
        Assert.NotEqual(0, result.Invoke());
        Assert.False(ran);
    }
}
