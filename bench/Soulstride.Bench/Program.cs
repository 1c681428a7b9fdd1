using BenchmarkDotNet.Running;

namespace Soulstride.Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks named on the command line (BenchmarkDotNet's switches, e.g. --filter '*Contacts*' --job short),
    /// or with "pacing" first the pacing runs of the bot players.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == Pacing.PacingBenchmark.Command) return Pacing.PacingBenchmark.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
