using System.Diagnostics;
using Soulstride.Bench.Game;
using Soulstride.Desktop.Automation;

namespace Soulstride.Bench.Pacing;

/// <summary>
/// The pacing benchmark: the real headless battle played by bot players for up to 8 game hours, printing
/// stage, level, gold, diamonds and boss results at 10 min, 30 min, 1, 2, 4 and 8 h.
/// Usage: <c>pacing [--style idle|idle-no-auto|casual|active] [--hours H] [--seed N]</c>; one style per process runs styles in parallel.
/// </summary>
public static class PacingBenchmark
{
    public const string Command = "pacing";

    public static int Run(string[] args)
    {
        var styles = Option(args, "--style") is { } name ? [PlayStyle.Named(name) ?? throw new ArgumentException($"no play style \"{name}\"")] : PlayStyle.All;
        double hours = Option(args, "--hours") is { } h ? double.Parse(h, System.Globalization.CultureInfo.InvariantCulture) : 8;
        int seed = Option(args, "--seed") is { } s ? int.Parse(s, System.Globalization.CultureInfo.InvariantCulture) : 1;
        var marks = PacingSession.StandardMarks.Where(m => m <= hours * 3600 + 1e-6).ToArray();
        var runs = new List<PlayerBot>();
        foreach (var style in styles)
        {
            var wall = Stopwatch.StartNew();
            var bot = PacingSession.Play(style, marks, Path.GetDirectoryName(SeedFiles.Folder("TitleData"))!, seed);
            Console.Error.WriteLine($"{style.Name}: {marks[^1] / 3600:0.##} game hours in {wall.Elapsed.TotalSeconds:0} s, first boss after {bot.FirstBossWonAfter:0} s");
            runs.Add(bot);
        }
        Console.WriteLine(PacingSession.Table(runs));
        return 0;
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
