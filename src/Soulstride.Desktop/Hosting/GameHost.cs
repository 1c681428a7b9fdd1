using System.Diagnostics;
using Soulstride.Engine.Audio;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Rendering;
using Soulstride.Engine.Scripting;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.Time;
using Soulstride.Game.Content;

namespace Soulstride.Desktop.Hosting;

/// <summary>Boots the world with the game's content and runs the frame loop until the player or an option ends it.</summary>
public sealed class GameHost
{
    private static readonly TimeSpan QuitWaitLimit = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan BackgroundWaitLimit = TimeSpan.FromSeconds(10);

    private readonly HostOptions options;
    private readonly IRenderer renderer;
    private readonly MemoryLogSink errors = new();
    private readonly List<ScreenshotRequest> pendingShots;
    private readonly List<string> scriptShots = [];
    private readonly ScriptRunner? script;
    private bool paused;
    private bool firstFrameReported;

    /// <param name="adKey">the ad network's key, when its loading was started ahead (see <see cref="DesktopAds.LoadKey"/>)</param>
    public GameHost(HostOptions options, IRenderer renderer, Task<Game.Ads.HouseAds.RewardSigner>? adKey = null)
    {
        this.options = options;
        this.renderer = renderer;
        pendingShots = [.. options.Screenshots.OrderBy(s => s.AtSeconds)];
        World = World.Boot(new WorldOptions
        {
            AssetRoot = options.AssetRoot,
            DataDirectory = options.DataDirectory,
            Seed = options.Seed ?? Environment.TickCount,
            // game time counts on from the moment the program started, so times kept between runs stay comparable
            ClockOrigin = DateTimeOffset.UtcNow,
        });
        Log.AddSink(errors);
        GameContent.Register(World, new ContentSettings { BuildType = options.BuildType });
        // the server decides by its own clock; a simulated run's embedded backend counts the game time simulated since start
        Game.Server.BackendConnection.Choose(options.Backend, options.FixedStep is null
            ? TimeProvider.System
            : new Game.Server.SimulatedTimeClock(DateTimeOffset.UtcNow, World.Clock));
        World.FrameRate.Override = options.Fps;
        DesktopAds.Install(adKey ?? DesktopAds.LoadKey(options.DataDirectory));
        DesktopNotifications.Install();
        if (options.ScriptFile is { } file)
        {
            script = ScriptRunner.Load(file);
            // a script's picture is taken when the next frame has been drawn
            script.Screenshot = shot =>
            {
                if (!renderer.HasWindow) return false;
                scriptShots.Add(Path.GetFullPath(shot));
                return true;
            };
        }
    }

    public World World { get; }

    /// <summary>Runs to the end; the exit code is 0 unless something the options asked for failed.</summary>
    public int Run()
    {
        var wall = Stopwatch.StartNew();
        var pacer = new FramePacer(options.FixedStep, renderer, World.FrameRate);
        // a headless or muted run stays silent; a window gets the speakers when there are any
        if (renderer.HasWindow && !options.Mute) AudioOutput.OpenSpeakers();
        using var signals = new QuitSignals(World);
        World.Scenes.LoadScene(GameContent.FirstScene);
        bool failed = false;
        while (KeepRunning())
        {
            renderer.PollInput(World.Input);
            script?.Tick();
            options.Bot?.Tick();
            TrackFocus();
            pacer.ApplyPace();
            AwaitBackgroundWork();
            World.Step(pacer.NextStep());
            failed |= !DrawFrame();
            if (!firstFrameReported) ReportFirstFrame();
        }
        failed |= script is { Failed: true };
        World.BroadcastQuit();
        FinishQuit(pacer);
        Game.Server.BackendConnection.CloseAtQuit(QuitWaitLimit);
        AudioOutput.Close();
        if (options.ReportFile is { } file) RunReport.Write(file, RunReport.Build(World, wall.Elapsed, errors, script?.FailureLine));
        World.Shutdown();
        return failed ? 1 : 0;
    }

    /// <summary>
    /// With fixed steps, game time is decoupled from the wall clock: a frame waits for the answers under way
    /// (bounded), so a fast headless run sees them after as much game time as a real-time run would.
    /// </summary>
    private void AwaitBackgroundWork()
    {
        if (options.FixedStep is null || World.Background.IsIdle) return;
        if (!World.Background.WaitIdle(BackgroundWaitLimit))
            Log.Warning($"background work still running after {BackgroundWaitLimit.TotalSeconds} s; the game goes on");
    }

    /// <summary>The start-up time a player waits for a picture (the window benchmark reads this line).</summary>
    private void ReportFirstFrame()
    {
        firstFrameReported = true;
        if (!renderer.HasWindow) return;
        double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FirstFramePrefix}{seconds:0.000} s after the process started"));
    }

    public const string FirstFramePrefix = "first frame drawn ";

    /// <summary>Keeps frames running while a last save holds the quit open, for at most a few real seconds.</summary>
    private void FinishQuit(FramePacer pacer)
    {
        var waited = Stopwatch.StartNew();
        while (World.Quit.IsHeld && waited.Elapsed < QuitWaitLimit)
        {
            renderer.PollInput(World.Input);
            World.Step(pacer.NextStep());
            DrawScene();
            renderer.EndFrame();
        }
        if (World.Quit.IsHeld) Log.Warning($"quit: a last save did not finish within {QuitWaitLimit.TotalSeconds} s");
    }

    /// <summary>Until the window closes, the game quits, the run time is up or the script has ended.</summary>
    private bool KeepRunning() =>
        !renderer.CloseRequested && !Application.QuitRequested && !RunOver() && script is not { Finished: true } and not { Failed: true };

    private bool RunOver() => options.RunFor is { } limit && GameTime.Time >= limit - 1e-9;

    private void TrackFocus()
    {
        bool background = !renderer.IsFocused || renderer.IsMinimized;
        if (background == paused) return;
        paused = background;
        World.FrameRate.InBackground = background;
        World.BroadcastPause(background);
    }

    /// <summary>Draws the frame and takes the screenshots that are due; false when one could not be saved.</summary>
    private bool DrawFrame()
    {
        DrawScene();
        bool saved = true;
        while (pendingShots.Count > 0 && pendingShots[0].AtSeconds <= GameTime.Time + 1e-9)
        {
            saved &= Save(pendingShots[0].File);
            pendingShots.RemoveAt(0);
        }
        foreach (var file in scriptShots) saved &= Save(file);
        scriptShots.Clear();
        renderer.EndFrame();
        return saved;
    }

    private void DrawScene() => SceneDrawer.Draw(World, renderer);

    private bool Save(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        if (renderer.SaveScreenshot(file))
        {
            Log.Info($"screenshot saved: {file}");
            return true;
        }
        Log.Error($"screenshot {file} not saved: there is no window to capture (run without --headless)");
        return false;
    }
}
