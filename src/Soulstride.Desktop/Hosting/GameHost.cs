using System.Diagnostics;
using Soulstride.Engine.Audio;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Rendering;
using Soulstride.Engine.Scripting;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.Time;

namespace Soulstride.Desktop.Hosting;

/// <summary>Runs the frame loop of a set-up game (<see cref="GameSetup"/>) until the player or an option ends it.</summary>
public sealed class GameHost
{
    private static readonly TimeSpan QuitWaitLimit = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan BackgroundWaitLimit = TimeSpan.FromSeconds(10);

    private readonly HostOptions options;
    private readonly IRenderer renderer;
    private readonly MemoryLogSink errors;
    private readonly List<ScreenshotRequest> pendingShots;
    private readonly List<string> scriptShots = [];
    private readonly ScriptRunner? script;
    private readonly FrameTicks? ticks;
    private readonly FrameDrawing drawing = new();
    private bool paused;
    private bool firstFrameReported;

    /// <summary>Sets the game up on the calling thread; a headless or muted run stays silent, a window gets the speakers when there are any.</summary>
    public GameHost(HostOptions options, IRenderer renderer)
        : this(options, renderer, GameSetup.Make(options, speakers: renderer.HasWindow && !options.Mute))
    {
    }

    /// <summary>Runs a game set up elsewhere (see <see cref="GameSetup.StartBeside"/>) on the calling thread, which enters its world.</summary>
    public GameHost(HostOptions options, IRenderer renderer, GameSetup setup)
    {
        this.options = options;
        this.renderer = renderer;
        pendingShots = [.. options.Screenshots.OrderBy(s => s.AtSeconds)];
        World = setup.World;
        World.Enter();
        errors = setup.Errors;
        ticks = options.FrameTicks && renderer.HasWindow ? new FrameTicks() : null;
        script = setup.Script;
        if (script is not null)
        {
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
        using var signals = new QuitSignals(World);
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
            failed |= !DrawFrame(pacer);
            if (!firstFrameReported) ReportFirstFrame();
        }
        failed |= script is { Failed: true };
        World.BroadcastQuit();
        FinishQuit(pacer);
        Game.Server.BackendConnection.CloseAtQuit(QuitWaitLimit);
        AudioOutput.Close();
        if (options.ReportFile is { } file) RunReport.Write(file, RunReport.Build(World, wall.Elapsed, errors, script?.FailureLine));
        World.Shutdown();
        ticks?.Dispose();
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
            pacer.Finished(presentedToWindow: true);
        }
        if (World.Quit.IsHeld) Log.Warning($"quit: a last save did not finish within {QuitWaitLimit.TotalSeconds} s");
    }

    /// <summary>Until the window closes, the game quits, the run time is up or the script has ended.</summary>
    private bool KeepRunning() =>
        !renderer.CloseRequested && !Application.QuitRequested && !RunOver() && script is not { Finished: true } and not { Failed: true };

    private bool RunOver() => options.RunFor is { } limit && GameTime.Time >= limit - 1e-9;

    private WindowVisibility Visibility() =>
        renderer.IsMinimized ? WindowVisibility.Minimised : renderer.IsFocused ? WindowVisibility.Front : WindowVisibility.Background;

    private void TrackFocus()
    {
        bool background = Visibility() != WindowVisibility.Front;
        if (background == paused) return;
        paused = background;
        World.FrameRate.InBackground = background;
        World.BroadcastPause(background);
    }

    /// <summary>
    /// Draws the frame and takes the screenshots that are due; false when one could not be saved. In the background
    /// only a few frames a second are drawn and none minimised (<see cref="FrameDrawing"/>); a due screenshot is always.
    /// </summary>
    private bool DrawFrame(FramePacer pacer)
    {
        bool shotDue = scriptShots.Count > 0 || (pendingShots.Count > 0 && pendingShots[0].AtSeconds <= GameTime.Time + 1e-9);
        if (!drawing.ShouldDraw(GameTime.RealTime, Visibility()) && !shotDue)
        {
            renderer.SkipFrame();
            pacer.Finished(presentedToWindow: false);
            return true;
        }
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
        pacer.Finished(presentedToWindow: true);
        ticks?.Presented();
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
