using BenchmarkDotNet.Running;

namespace Soulstride.Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks named on the command line (BenchmarkDotNet's switches, e.g. --filter '*Contacts*' --job short),
    /// or the server load run with "server-load [seconds]".
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == Backend.ServerLoad.Command)
            return Backend.ServerLoad.RunAsync(args).GetAwaiter().GetResult();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
