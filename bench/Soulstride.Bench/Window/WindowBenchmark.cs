using System.Diagnostics;
using static Soulstride.Bench.Window.WindowRun;

namespace Soulstride.Bench.Window;

/// <summary>
/// The published game's battle for a returning player, through its real host, beside the empty loop of the same
/// graphics library: uncapped and at the 60 cap, in alternated pairs of fresh processes measured from outside the
/// same way (<see cref="OutsideMeasure"/>). Prints each pair, the medians and their ratios, then the start-up.
/// The rasteriser's thread count is the environment's (LP_NUM_THREADS on the command line), the same for both.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/.../Soulstride.Bench.dll window
/// </summary>
public static class WindowBenchmark
{
    public const string Command = "window";
    /// <summary>Measures one published game folder alone: "window-game FOLDER FPS [warm-up] [measured]".</summary>
    public const string GameCommand = "window-game";

    public static int Run(double warmup, double measured, int pairs)
    {
        Console.WriteLine($"load average before: {LoadAverage()}; raster threads: {Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "default"}");
        using var published = PublishedGame.Publish();
        if (published is null) return 1;
        using var player = ReturningPlayer.Make(published);
        if (player is null) return 1;
        Console.WriteLine("| cap | pair | scenario | frame ms | fps | CPU cores | RSS MB | first frame s |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (int fps in new[] { 0, 60 })
        {
            var empties = new List<WindowFigures>();
            var games = new List<WindowFigures>();
            for (int pair = 1; pair <= pairs; pair++)
            {
                // alternated, so a load that grows or falls over the pair weighs on both alike
                bool emptyFirst = pair % 2 == 1;
                WindowFigures? empty = null, game = null;
                if (emptyFirst) empty = Empty(fps, warmup, measured);
                game = Game(published, player, fps, warmup, measured);
                if (!emptyFirst) empty = Empty(fps, warmup, measured);
                if (empty is null || game is null) return 1;
                empties.Add(empty);
                games.Add(game);
                Row(fps, $"{pair}", "empty loop", empty);
                Row(fps, $"{pair}", "battle", game);
            }
            var e = Median(empties);
            var g = Median(games);
            Row(fps, "median", "empty loop", e);
            Row(fps, "median", "battle", g);
            Console.WriteLine($"| {Cap(fps)} | median | ratio | {Format(g.FrameMs / e.FrameMs)}x | | {Format(g.Cores / e.Cores)}x | {Format(g.RssMb / e.RssMb)}x | {Format(g.FirstFrameSeconds / e.FirstFrameSeconds)}x |");
        }
        StartUp(published);
        Console.WriteLine($"load average after: {LoadAverage()}");
        return 0;
    }

    public static int RunGame(string folder, int fps, double warmup, double measured)
    {
        var published = PublishedGame.At(folder);
        using var player = ReturningPlayer.Make(published);
        var figures = player is null ? null : Game(published, player, fps, warmup, measured);
        if (figures is null) return 1;
        Console.WriteLine($"{folder} at {Cap(fps)}: {Format(figures.FrameMs)} ms a frame, {Format(figures.FramesPerSecond)} fps, {Format(figures.Cores)} cores, " +
            $"{Format(figures.RssMb)} MB, first frame {Format(figures.FirstFrameSeconds)} s (load average {LoadAverage()})");
        return 0;
    }

    private static WindowFigures? Empty(int fps, double warmup, double measured)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!);
        if (Environment.ProcessPath!.EndsWith("dotnet", StringComparison.Ordinal)) start.ArgumentList.Add(typeof(WindowBenchmark).Assembly.Location);
        foreach (var arg in new[] { WindowRun.Command, $"{fps}" }) start.ArgumentList.Add(arg);
        return OutsideMeasure.Run(start, warmup, measured);
    }

    /// <summary>The game as a returning player starts it: the title screen, a touch, the battle.</summary>
    private static WindowFigures? Game(PublishedGame published, ReturningPlayer player, int fps, double warmup, double measured)
    {
        var (data, script) = player.Copy();
        try
        {
            return OutsideMeasure.Run(published.Start("--data-dir", data, "--script", script, "--fps", $"{fps}", "--frame-ticks"), warmup, measured);
        }
        finally { Directory.Delete(Path.GetDirectoryName(data)!, recursive: true); }
    }

    /// <summary>A build's first start (with the record of its publish step's headless start), then a later one, beside the empty window's.</summary>
    private static void StartUp(PublishedGame published)
    {
        var empty = Empty(0, 0, 0.1);
        if (empty is not null && GameFirstFrame(published) is { } first && GameFirstFrame(published) is { } later)
            Console.WriteLine($"start-up to the first window frame (fresh data folder): game {Format(first)} s at a build's first start, {Format(later)} s later, " +
                $"empty window {Format(empty.FirstFrameSeconds)} s, ratios {Format(first / empty.FirstFrameSeconds)}x and {Format(later / empty.FirstFrameSeconds)}x");
    }

    /// <summary>The game itself, published and started as a new player starts it (fresh data folder), up to its first drawn frame.</summary>
    private static double? GameFirstFrame(PublishedGame published)
    {
        var data = Directory.CreateTempSubdirectory("soulstride-startup");
        try
        {
            return OutsideMeasure.Run(published.Start("--data-dir", data.FullName, "--run-for", "10", "--frame-ticks"), 0, 0.1)?.FirstFrameSeconds;
        }
        finally { data.Delete(recursive: true); }
    }

    private static void Row(int fps, string pair, string scenario, WindowFigures f) =>
        Console.WriteLine($"| {Cap(fps)} | {pair} | {scenario} | {Format(f.FrameMs)} | {Format(f.FramesPerSecond)} | {Format(f.Cores)} | {Format(f.RssMb)} | {Format(f.FirstFrameSeconds)} |");

    private static string Cap(int fps) => fps == 0 ? "uncapped" : $"{fps}";

    private static WindowFigures Median(List<WindowFigures> runs)
    {
        static double Of(IEnumerable<double> values)
        {
            var sorted = values.Order().ToArray();
            return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        }
        return new WindowFigures(Of(runs.Select(r => r.FrameMs)), Of(runs.Select(r => r.FramesPerSecond)), Of(runs.Select(r => r.Cores)),
            Of(runs.Select(r => r.RssMb)), Of(runs.Select(r => r.FirstFrameSeconds)));
    }

    private static string LoadAverage() => File.ReadAllText("/proc/loadavg").Trim();
}
