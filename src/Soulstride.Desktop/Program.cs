using System.Runtime;
using Soulstride.Desktop.Hosting;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Rendering;
using Soulstride.Engine.Rendering.Raylib;

namespace Soulstride.Desktop;

public static class Program
{
    /// <summary>The runtime's record of the methods a start compiled, kept beside the executable it belongs to.</summary>
    public const string StartupProfile = "startup.jitprofile";

    public static int Main(string[] args)
    {
        // The methods the last start compiled are compiled again on spare cores from the first instruction, ahead
        // of their first call, mostly while the window opens (a later start's first frame comes about 70 ms sooner).
        // Where the program's folder cannot be written the runtime goes on without the record.
        ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
        ProfileOptimization.StartProfile(StartupProfile);
        // the music is synthesized on a worker from here on: the set-up builds the first scene while the window
        // opens, and that scene's theme must be made by then
        Game.Content.Audio.GameSounds.WarmUp();
        // the display's check and the font's starter characters are made on workers while the options are read
        var window = WindowFactory.Prepare();
        return HostCommandLine.Create(options => CrashReports.Guard(() => Run(options, window), Console.Error, CrashFolders(options)))
            .Parse(args).Invoke();
    }

    /// <summary>Where a crash report may go: the run's data folder, else the default one, else the temporary folder.</summary>
    private static string[] CrashFolders(HostOptions options)
    {
        string fallback;
        try
        {
            fallback = HostOptions.DefaultDataDirectory();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            fallback = options.DataDirectory;
        }
        return [options.DataDirectory, fallback, Path.Combine(Path.GetTempPath(), "Soulstride")];
    }

    private static int Run(HostOptions options, WindowPreparation window)
    {
        // an error on another thread ends the process: it leaves its report too
        var folders = CrashFolders(options);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception error) CrashReports.Write(error, folders);
        };
        Directory.CreateDirectory(options.DataDirectory);
        using var file = HostLog.Open(options);
        Log.AddSink(new ConsoleLogSink());
        // the window must open on the main thread; the rest of the game's set-up runs beside it, so the first
        // frame waits for whichever of the two is done last
        var setup = GameSetup.StartBeside(options, speakers: !options.Headless && !options.Mute);
        string? problem = null;
        if (options.Headless) window.Discard();
        IRenderer? renderer = options.Headless ? NullRenderer.Instance : WindowFactory.Open(window, out problem);
        if (renderer is null)
        {
            Console.Error.WriteLine($"Soulstride cannot open its window: {problem}");
            setup.GetAwaiter().GetResult().World.Shutdown();
            return 3;
        }
        using (renderer)
            return new GameHost(options, renderer, setup.GetAwaiter().GetResult()).Run();
    }
}
