using System.Diagnostics;
using Soulstride.Bench.Game;
using Soulstride.Desktop.Automation;

namespace Soulstride.Bench.Pacing;

/// <summary>
/// The pacing benchmark: the real headless battle played by bot players for up to 8 game hours, printing
/// stage, level, gold, diamonds and boss results at 10 min, 30 min, 1, 2, 4 and 8 h.
/// Usage: <c>pacing [--style idle|idle-no-auto|casual|active] [--hours H] [--seed N] [--assets DIR]</c>; one style per process runs styles in parallel.
/// <c>pacing --style session [--days D] [--assets DIR]</c> plays the session player (five 10-minute sessions a day) and prints a row a day.
/// </summary>
public static class PacingBenchmark
{
    public const string Command = "pacing";

    public static int Run(string[] args)
    {
        if (Option(args, "--style") is "session") return Sessions(args);
        var styles = Option(args, "--style") is { } name ? [PlayStyle.Named(name) ?? throw new ArgumentException($"no play style \"{name}\"")] : PlayStyle.All;
        double hours = Option(args, "--hours") is { } h ? double.Parse(h, System.Globalization.CultureInfo.InvariantCulture) : 8;
        int seed = Option(args, "--seed") is { } s ? int.Parse(s, System.Globalization.CultureInfo.InvariantCulture) : 1;
        var marks = PacingSession.StandardMarks.Where(m => m <= hours * 3600 + 1e-6).ToArray();
        var runs = new List<PlayerBot>();
        foreach (var style in styles)
        {
            var wall = Stopwatch.StartNew();
            var bot = PacingSession.Play(style, marks, Option(args, "--assets") ?? Path.GetDirectoryName(SeedFiles.Folder("TitleData"))!, seed);
            Console.Error.WriteLine($"{style.Name}: {marks[^1] / 3600:0.##} game hours in {wall.Elapsed.TotalSeconds:0} s, first boss after {bot.FirstBossWonAfter:0} s");
            runs.Add(bot);
        }
        Console.WriteLine(PacingSession.Table(runs));
        return 0;
    }

    /// <summary>The session player over <c>--days</c> (30) days: a row per day, then the verdicts.</summary>
    private static int Sessions(string[] args)
    {
        int days = Option(args, "--days") is { } d ? int.Parse(d, System.Globalization.CultureInfo.InvariantCulture) : 30;
        int seed = Option(args, "--seed") is { } s ? int.Parse(s, System.Globalization.CultureInfo.InvariantCulture) : 1;
        var wall = Stopwatch.StartNew();
        var assets = Option(args, "--assets") ?? Path.GetDirectoryName(SeedFiles.Folder("TitleData"))!;
        var rows = SessionPlayer.Play(days, assets, seed,
            day => Console.Error.WriteLine(SessionPlayer.Table([day]).Split('\n')[^1]));
        Console.Error.WriteLine($"session: {days} days of {SessionPlayer.SessionsPerDay} sessions in {wall.Elapsed.TotalSeconds:0} s");
        Console.WriteLine(SessionPlayer.Table(rows));
        var failures = SessionPlayer.Failures(rows);
        Console.WriteLine(failures.Count == 0 ? "every verdict holds" : string.Join('\n', failures));
        return 0;
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
