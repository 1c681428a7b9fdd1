using System.Diagnostics;
using Soulstride.Desktop.Automation;

namespace Soulstride.Bench.Window;

/// <summary>
/// A data folder of a player who has played before: the published game, headless with fixed steps, takes a new
/// player through consent, sign-in and naming into the battle, wins the first boss by hand and fights on under
/// auto-boss for a few minutes. Each measured start gets a fresh copy, so every run finds the same save.
/// </summary>
internal sealed class ReturningPlayer : IDisposable
{
    private const double PlayedSeconds = 300;

    private readonly string folder;

    private ReturningPlayer(string folder) => this.folder = folder;

    /// <summary>The script a returning player's run follows: touch the title screen and stay in the battle.</summary>
    public const string EnterBattle = """
        {"steps": [
          {"waitFor": "btChangeScene", "timeout": 30}, {"click": "btChangeScene"},
          {"waitFor": "BattleScene", "timeout": 30}, {"wait": 100000}
        ]}
        """;

    public static ReturningPlayer? Make(PublishedGame game)
    {
        var folder = Directory.CreateTempSubdirectory("soulstride-returning-").FullName;
        var script = Path.Combine(folder, "first-session.json");
        File.WriteAllText(script, NewPlayerScript.InBattle("단골손님", $$"""{"click": "btBossStart"}, {"wait": {{PlayedSeconds}}}"""));
        var data = Path.Combine(folder, "data");
        using var run = Process.Start(game.Start("--headless", "--fixed-step", "0.05", "--seed", "7", "--data-dir", data, "--script", script,
            "--run-for", $"{PlayedSeconds + 60}"))!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEnd();
        run.WaitForExit();
        if (run.ExitCode == 0) return new ReturningPlayer(folder);
        Console.Error.WriteLine($"the first session of the returning player failed (exit code {run.ExitCode}): {output.Result}{errors}");
        Directory.Delete(folder, recursive: true);
        return null;
    }

    /// <summary>A fresh copy of the save, with the script that enters the battle beside it.</summary>
    public (string Data, string Script) Copy()
    {
        var copy = Directory.CreateTempSubdirectory("soulstride-returning-run-").FullName;
        CopyTree(Path.Combine(folder, "data"), Path.Combine(copy, "data"));
        var script = Path.Combine(copy, "enter.json");
        File.WriteAllText(script, EnterBattle);
        return (Path.Combine(copy, "data"), script);
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
