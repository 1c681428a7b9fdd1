using Soulstride.Desktop.Hosting;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Rendering;

namespace Soulstride.Desktop;

public static class Program
{
    public static int Main(string[] args) => HostCommandLine.Create(Run).Parse(args).Invoke();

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
