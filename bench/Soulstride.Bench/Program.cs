using System.Globalization;
using BenchmarkDotNet.Running;
using Soulstride.Bench.Window;

namespace Soulstride.Bench;

public static class Program
{
    /// <summary>
    /// "window [warm-up s] [measured s] [pairs]" runs the window benchmark (needs a display), "window-game FOLDER FPS"
    /// one published build alone, "image-diff A B" compares two screenshots, "server-load [seconds]" the server load
    /// run, "service-load [seconds]" the same loop in-process, "scale-out [seconds]" several processes, a flood spread
    /// over them and the standby's cost, "pacing [--style s] [--hours h]" the bot
    /// players' pacing runs; anything else goes to BenchmarkDotNet (its switches, e.g. --filter '*Contacts*' --job short).
    /// </summary>
    public static int Main(string[] args)
    {
        double Seconds(int i, double fallback) => args.Length > i ? double.Parse(args[i], CultureInfo.InvariantCulture) : fallback;
        switch (args.FirstOrDefault())
        {
            case WindowBenchmark.Command:
                return WindowBenchmark.Run(Seconds(1, 14), Seconds(2, 5), args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 3);
            case WindowBenchmark.GameCommand:
                return WindowBenchmark.RunGame(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), Seconds(3, 14), Seconds(4, 5));
            case ScreenshotDiff.Command:
                return ScreenshotDiff.Run(args[1], args[2]);
            case WindowRun.Command:
                return WindowRun.Run(int.Parse(args[1], CultureInfo.InvariantCulture));
            case Pacing.PacingBenchmark.Command:
                return Pacing.PacingBenchmark.Run(args[1..]);
            case Backend.ServerLoad.Command:
                return Backend.ServerLoad.RunAsync(args).GetAwaiter().GetResult();
            case Backend.ScaleOut.Command:
                return Backend.ScaleOut.RunAsync(args).GetAwaiter().GetResult();
            case Backend.ServiceLoad.Command:
                return Backend.ServiceLoad.RunAsync(args).GetAwaiter().GetResult();
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
