using System.Diagnostics;
using Soulstride.Desktop.Hosting;

namespace Soulstride.Bench.Window;

/// <summary>What one measured process did over its measured seconds (after its warm-up).</summary>
public sealed record WindowFigures(double FrameMs, double FramesPerSecond, double Cores, double RssMb, double FirstFrameSeconds);

/// <summary>
/// Runs a program that writes one byte per presented frame (<see cref="FrameTicks"/>) and measures it from outside,
/// the same way whatever the program is: frames by its ticks, CPU (all its threads, the rasteriser's included) and
/// memory from the system's account of the process, the first frame from the moment it was started.
/// </summary>
internal static class OutsideMeasure
{
    public static WindowFigures? Run(ProcessStartInfo start, double warmup, double measured)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var started = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        long ticks = 0;
        double firstTick = -1;
        var reader = Task.Run(() =>
        {
            var buffer = new byte[256];
            var output = process.StandardOutput.BaseStream;
            int read;
            while ((read = output.Read(buffer, 0, buffer.Length)) > 0)
                for (int i = 0; i < read; i++)
                    if (buffer[i] == FrameTicks.Tick && Interlocked.Increment(ref ticks) == 1) Volatile.Write(ref firstTick, started.Elapsed.TotalSeconds);
        });
        try
        {
            while (Volatile.Read(ref firstTick) < 0)
            {
                if (process.WaitForExit(10)) return Failed(process, errors);
            }
            if (process.WaitForExit(TimeSpan.FromSeconds(warmup))) return Failed(process, errors);
            process.Refresh();
            var cpu = process.TotalProcessorTime;
            long frames = Interlocked.Read(ref ticks);
            var wall = Stopwatch.StartNew();
            if (process.WaitForExit(TimeSpan.FromSeconds(measured))) return Failed(process, errors);
            process.Refresh();
            double seconds = wall.Elapsed.TotalSeconds;
            var used = process.TotalProcessorTime - cpu;
            frames = Interlocked.Read(ref ticks) - frames;
            double rss = process.WorkingSet64 / 1048576.0;
            return new WindowFigures(seconds * 1000 / Math.Max(1, frames), frames / seconds, used.TotalSeconds / seconds, rss, firstTick);
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            reader.Wait();
        }
    }

    private static WindowFigures? Failed(Process process, Task<string> errors)
    {
        Console.Error.WriteLine($"{process.StartInfo.FileName} ended early (exit code {process.ExitCode}): {errors.Result}");
        return null;
    }
}
