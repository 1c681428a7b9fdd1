using System.Runtime;
using Soulstride.Desktop.Hosting;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Rendering;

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
        return HostCommandLine.Create(Run).Parse(args).Invoke();
    }

    private static int Run(HostOptions options)
    {
        Directory.CreateDirectory(options.DataDirectory);
        using var file = HostLog.Open(options);
        Log.AddSink(new ConsoleLogSink());
        // the music is synthesized on a worker while the window opens, so the first scene finds its theme made
        // instead of waiting for it before the first frame
        Game.Content.Audio.GameSounds.WarmUp();
        var adKey = DesktopAds.LoadKey(options.DataDirectory);
        string? problem = null;
        IRenderer? renderer = options.Headless ? NullRenderer.Instance : WindowFactory.Open(out problem);
        if (renderer is null)
        {
            Console.Error.WriteLine($"Soulstride cannot open its window: {problem}");
            return 3;
        }
        using (renderer)
            return new GameHost(options, renderer, adKey).Run();
    }
}
