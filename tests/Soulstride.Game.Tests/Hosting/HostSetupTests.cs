/*
 * Checks how the host prepares a run: which build writes a log file, what a real start leaves
 * beside the executable, what the set-up finishes before the first frame, and where the asset
 * folder is found. The profile test launches the built game as a child process, while the others
 * call the host code directly. Each test works in its own temporary directory and deletes it in a
 * finally block, so a failed assertion leaves no folder behind. Log is static and shared by the
 * process, so the tests that open it take their sinks off again.
 */
using Soulstride.Desktop.Hosting;
using Soulstride.Engine.Logging;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.Tests.Hosting;

public sealed class HostSetupTests
{
    [Theory]
    [InlineData(EBuildType.Internal, true)]
    [InlineData(EBuildType.Real, false)]
    public void Only_an_internal_build_writes_a_log_file(EBuildType build, bool written)
    {
        var dir = Directory.CreateTempSubdirectory("soulstride-log-").FullName;
        try
        {
            using (var sink = HostLog.Open(new HostOptions { DataDirectory = dir, BuildType = build }))
            {
                Log.Info("one line");
                // Open can return null, so the sink is taken off only when there is one. It goes
                // before the using block disposes it, or later log lines would still reach a
                // closed sink.
                if (sink is not null) Log.RemoveSink(sink);
            }
            Assert.Equal(written, File.Exists(Path.Combine(dir, HostLog.FileName)));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public async Task A_start_leaves_the_record_of_what_it_compiled_beside_the_executable_for_the_next_start()
    {
        var profile = Path.Combine(AppContext.BaseDirectory, Desktop.Program.StartupProfile);
        // A record left by an earlier run would satisfy the length check below, so it is removed
        // first. Delete does nothing when the file is absent.
        File.Delete(profile);
        var dir = Directory.CreateTempSubdirectory("soulstride-start-").FullName;
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Soulstride.exe" : "Soulstride"))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var arg in new[] { "--headless", "--fixed-step", "0.05", "--run-for", "0.5", "--mute", "--data-dir", dir }) start.ArgumentList.Add(arg);
            using var game = System.Diagnostics.Process.Start(start)!;
            // Both pipes are drained while the game runs. If they were read only after the exit, a
            // full pipe buffer would block the child and the wait would run into its limit.
            var output = game.StandardOutput.ReadToEndAsync();
            var errors = game.StandardError.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await game.WaitForExitAsync(limit.Token);
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {await errors}{await output}");
            Assert.True(new FileInfo(profile).Length > 0, "no record of the start's compiled methods beside the executable");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_set_up_has_done_what_the_first_scene_queued_so_the_first_frame_waits_for_none_of_it()
    {
        var dir = Directory.CreateTempSubdirectory("soulstride-setup-").FullName;
        var setup = GameSetup.Make(new HostOptions
        {
            DataDirectory = dir,
            AssetRoot = RepoPaths.Assets,
            Headless = true,
            FixedStep = 0.05f,
            Seed = 7,
            BuildType = EBuildType.Internal,
        }, speakers: false);
        try
        {
            // The world has not been stepped since Make returned, so a count of zero means the
            // queue was emptied during the set-up and not by a frame.
            Assert.Equal(0, setup.World.MainThread.Count);
        }
        finally
        {
            setup.World.Shutdown();
            Log.ClearSinks();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_assets_are_found_from_the_executable_wherever_the_game_is_started()
    {
        var root = Directory.CreateTempSubdirectory("soulstride-assets-").FullName;
        try
        {
            var assets = Directory.CreateDirectory(Path.Combine(root, "repo", "assets")).FullName;
            var exe = Directory.CreateDirectory(Path.Combine(root, "repo", "src", "bin", "Debug")).FullName;
            var elsewhere = Directory.CreateDirectory(Path.Combine(root, "elsewhere")).FullName;
            // The search climbs from the executable's folder: from repo/src/bin/Debug it goes up
            // three levels to repo, which holds assets. The second argument has no assets here, so
            // it cannot be the source of the answer.
            Assert.Equal(assets, HostOptions.FindAssetRoot(exe, elsewhere));
            // a copy beside the executable comes first
            var beside = Directory.CreateDirectory(Path.Combine(exe, "assets")).FullName;
            Assert.Equal(beside, HostOptions.FindAssetRoot(exe, elsewhere));
            // an executable with none anywhere above it falls back to the working folder's
            var lone = Directory.CreateDirectory(Path.Combine(root, "lone")).FullName;
            var work = Directory.CreateDirectory(Path.Combine(root, "work", "assets")).FullName;
            Assert.Equal(work, HostOptions.FindAssetRoot(lone, Path.Combine(root, "work")));
        }
        finally { Directory.Delete(root, true); }
    }
}
