using System.Diagnostics;
using System.Text.Json;
using static Soulstride.Bench.Window.WindowRun;

namespace Soulstride.Bench.Window;

/// <summary>
/// The drawn game beside the empty loop of the same graphics library, back to back in one run: uncapped and at
/// the 60 cap, each scenario in a fresh process. Prints frame time, fps, CPU (cores) and RSS with their ratios.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Soulstride.Bench -- window
/// </summary>
public static class WindowBenchmark
{
    public static int Run(double warmup, double measured)
    {
        Console.WriteLine($"load average before: {File.ReadAllText("/proc/loadavg").Trim()}");
        Console.WriteLine("| cap | scenario | frame ms | fps | CPU cores | RSS MB | first frame s |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (int fps in new[] { 0, 60 })
        {
            var empty = Child("empty", fps, warmup, measured);
            var battle = Child("battle", fps, warmup, measured);
            if (empty is null || battle is null) return 1;
            string cap = fps == 0 ? "uncapped" : $"{fps}";
            Console.WriteLine($"| {cap} | empty loop | {Format(empty.FrameMs)} | {Format(empty.FramesPerSecond)} | {Format(empty.Cores)} | {Format(empty.RssMb)} | {Format(empty.FirstFrameSeconds)} |");
            Console.WriteLine($"| {cap} | battle | {Format(battle.FrameMs)} | {Format(battle.FramesPerSecond)} | {Format(battle.Cores)} | {Format(battle.RssMb)} | {Format(battle.FirstFrameSeconds)} |");
            Console.WriteLine($"| {cap} | ratio | {Format(battle.FrameMs / empty.FrameMs)}x | | {Format(battle.Cores / empty.Cores)}x | {Format(battle.RssMb / empty.RssMb)}x | {Format(battle.FirstFrameSeconds / empty.FirstFrameSeconds)}x |");
        }
        var empty0 = Child("empty", 0, 0, 0.1);
        using (var published = PublishedGame.Publish())
        {
            // a build's first start (with the record of its publish step's headless start), then a later one, which
            // finds the record of what the first compiled
            if (empty0 is not null && published is not null && GameFirstFrame(published) is { } first && GameFirstFrame(published) is { } later)
                Console.WriteLine($"start-up to the first window frame: game {Format(first)} s at a build's first start, {Format(later)} s later, " +
                    $"empty window {Format(empty0.FirstFrameSeconds)} s, ratios {Format(first / empty0.FirstFrameSeconds)}x and {Format(later / empty0.FirstFrameSeconds)}x");
        }
        Console.WriteLine($"load average after: {File.ReadAllText("/proc/loadavg").Trim()}");
        return 0;
    }

    /// <summary>The game itself, published and started as a player starts it (fresh data folder), up to its first drawn frame.</summary>
    private static double? GameFirstFrame(PublishedGame published)
    {
        var data = Directory.CreateTempSubdirectory("soulstride-startup");
        try
        {
            var start = new ProcessStartInfo(published.Executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // the internal build, whose log carries the line (a real build logs nothing)
            foreach (var arg in new[] { "--data-dir", data.FullName, "--run-for", "1", "--build", "internal" }) start.ArgumentList.Add(arg);
            using var game = Process.Start(start)!;
            game.OutputDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            double? seconds = null;
            while (game.StandardError.ReadLine() is { } line)
            {
                int at = line.IndexOf(Desktop.Hosting.GameHost.FirstFramePrefix, StringComparison.Ordinal);
                if (at >= 0 && seconds is null)
                    seconds = double.Parse(line[(at + Desktop.Hosting.GameHost.FirstFramePrefix.Length)..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            }
            game.WaitForExit();
            if (seconds is null) Console.Error.WriteLine($"the game drew no first frame (exit code {game.ExitCode})");
            return seconds;
        }
        finally { data.Delete(recursive: true); }
    }

    private static WindowFigures? Child(string scenario, int fps, double warmup, double measured)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { "window-run", scenario, $"{fps}", $"{warmup}", $"{measured}" }) start.ArgumentList.Add(arg);
        if (Environment.ProcessPath!.EndsWith("dotnet", StringComparison.Ordinal)) start.ArgumentList.Insert(0, typeof(WindowBenchmark).Assembly.Location);
        using var child = Process.Start(start)!;
        string? last = null;
        while (child.StandardOutput.ReadLine() is { } line) if (line.StartsWith('{')) last = line;
        child.WaitForExit();
        if (child.ExitCode == 0 && last is not null) return JsonSerializer.Deserialize<WindowFigures>(last);
        Console.Error.WriteLine($"{scenario} at {fps} fps failed with exit code {child.ExitCode}");
        return null;
    }
}
