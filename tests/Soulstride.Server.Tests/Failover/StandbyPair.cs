using System.Diagnostics;

namespace Soulstride.Server.Tests.Failover;

/// <summary>
/// The primary and synchronous standby of <c>.ci/postgres-standby.sh</c>, in the folder that SOULSTRIDE_TEST_PG_STANDBY
/// names. The script does the operator's steps: start, kill the primary's machine, promote the standby, stop.
/// </summary>
public sealed class StandbyPair
{
    public const string Variable = "SOULSTRIDE_TEST_PG_STANDBY";
    /// <summary>The tests that use the pair, one at a time: one of them kills its primary.</summary>
    public const string Collection = "standby pair";

    public static string? Folder => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } dir ? dir : null;

    private static readonly string Script = Path.Combine(FindRoot(), ".ci", "postgres-standby.sh");

    /// <summary>Both hosts, the primary only, as the server is given them.</summary>
    public string ConnectionString { get; private init; } = "";

    /// <summary>The standby alone, as a server's reads that may lag are given it.</summary>
    public string StandbyConnectionString { get; private init; } = "";

    public static async Task<StandbyPair> StartAsync() => new()
    {
        ConnectionString = (await RunAsync("start")).Trim(),
        StandbyConnectionString = (await File.ReadAllTextAsync(Path.Combine(Folder!, "standby-connection"))).Trim(),
    };

    public Task KillPrimaryAsync() => RunAsync("kill-primary");

    public Task PromoteAsync() => RunAsync("promote");

    public Task PauseReplayAsync() => RunAsync("pause-replay");

    public Task ResumeReplayAsync() => RunAsync("resume-replay");

    public Task StopAsync() => RunAsync("stop");

    private static async Task<string> RunAsync(string step)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Script);
        start.ArgumentList.Add(step);
        start.Environment["SOULSTRIDE_PG_STANDBY_DIR"] = Folder ?? throw new InvalidOperationException(Variable + " is not set.");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));
        return process.ExitCode == 0
            ? await output
            : throw new InvalidOperationException($"postgres-standby.sh {step} exited {process.ExitCode}: {await errors}");
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Soulstride.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }
}

/// <summary>A fact that needs the primary and standby pair; skipped, saying how to get one, when there is none.</summary>
public sealed class StandbyFactAttribute : FactAttribute
{
    public StandbyFactAttribute()
    {
        if (StandbyPair.Folder is null)
            Skip = $"{StandbyPair.Variable} is not set; as root, run .ci/postgres-standby.sh start and set it to its folder.";
    }
}

[CollectionDefinition(StandbyPair.Collection)]
public sealed class StandbyPairCollection;
