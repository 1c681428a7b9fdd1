using Soulstride.Engine.Audio;
using Soulstride.Engine.Audio.Raylib;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.Scripting;
using Soulstride.Game.Content;
using Soulstride.Game.Content.Scenes;

namespace Soulstride.Desktop.Hosting;

/// <summary>
/// Everything the game prepares before its first frame that needs no window: the world with the game's content,
/// the backend, ads and notifications, the speakers and the first scene. None of it touches the graphics library
/// (the world meets the renderer only when it is first drawn), so it can be made on a worker while the main
/// thread opens the window, and then be handed over to the main thread, which runs the frames.
/// </summary>
public sealed class GameSetup
{
    private GameSetup(World world, MemoryLogSink errors, ScriptRunner? script)
    {
        World = world;
        Errors = errors;
        Script = script;
    }

    public World World { get; }

    /// <summary>The world's error lines, for the run report.</summary>
    public MemoryLogSink Errors { get; }

    public ScriptRunner? Script { get; }

    /// <summary>
    /// Starts the set-up on a worker. The world it boots is current only there (and in what it starts) until the
    /// thread that takes the result enters it.
    /// </summary>
    public static Task<GameSetup> StartBeside(HostOptions options, bool speakers) => Task.Run(() => Make(options, speakers));

    /// <param name="speakers">whether the run plays sound (a window without --mute)</param>
    public static GameSetup Make(HostOptions options, bool speakers)
    {
        // read (on a first run: made and stored) beside the world's boot, with the crypto library's first loading
        var adKey = DesktopAds.LoadKey(options.DataDirectory);
        var world = World.Boot(new WorldOptions
        {
            AssetRoot = options.AssetRoot,
            DataDirectory = options.DataDirectory,
            Seed = options.Seed ?? Environment.TickCount,
            // game time counts on from the moment the program started, so times kept between runs stay comparable
            ClockOrigin = DateTimeOffset.UtcNow,
        });
        var errors = new MemoryLogSink();
        Log.AddSink(errors);
        if (CrashReports.TakeUnseen(options.DataDirectory) is { } crash)
        {
            Console.Error.WriteLine($"The last run stopped on an unexpected error; its report is in {crash}");
            Game.Framework.LastRunCrash.Remember(crash);
        }
        GameContent.Register(world, new ContentSettings { BuildType = options.BuildType });
        // the server decides by its own clock; a simulated run's embedded backend counts the game time simulated since start
        Game.Server.BackendConnection.Choose(options.Backend, options.FixedStep is null
            ? TimeProvider.System
            : new Game.Server.SimulatedTimeClock(options.BackendClockStart ?? DateTimeOffset.UtcNow, world.Clock));
        world.FrameRate.Override = options.Fps;
        DesktopAds.Install(adKey);
        DesktopNotifications.Install();
        var script = options.ScriptFile is { } file ? ScriptRunner.Load(file) : null;
        // the speakers are open before the first scene is built, so whatever it plays is heard
        if (speakers) Speakers.Open();
        world.Scenes.LoadScene(GameContent.FirstScene);
        // what the first scene asked for (its text assets and templates) is done here, beside the window's opening,
        // not in the first frame: the same callbacks in the same order, still before any of the scene's objects starts
        world.MainThread.Drain();
        return new GameSetup(world, errors, script);
    }
}
