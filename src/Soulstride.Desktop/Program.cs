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
        return HostCommandLine.Create(options => Run(options, window)).Parse(args).Invoke();
    }

    private static int Run(HostOptions options, WindowPreparation window)
    {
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
