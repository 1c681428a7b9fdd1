using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Soulstride.Backend.Hosting;
using Soulstride.Game.Server;
using Xunit;

namespace Soulstride.Game.Tests.Hosting;

/// <summary>
/// The real game as its own process, headless with fixed steps, stopped from outside in the middle of a battle
/// that has not won a boss fight: killed, it comes back at the next start with every gain counted once and
/// nothing lost but the last moments; terminated or interrupted, it saves on the way out as a closed window does.
/// </summary>
[Trait(SlowSuite.Trait, SlowSuite.Value)]
public sealed class StoppedGameTests : IDisposable
{
    private const int SigInt = 2, SigTerm = 15;
    /// <summary>Game seconds of battle before the stop: past the first interval save.</summary>
    private const double PlayFor = 95;

    private readonly string dir = Directory.CreateTempSubdirectory("soulstride-stopped-").FullName;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private static readonly string InBattle = UI.SmokeScripts.NewPlayerInBattle("끈기용사", """{"waitFor": "btBossStart", "timeout": 15}, {"wait": 5000}""");
    private const string ToTheTouchScreen = """{"steps": [{"waitFor": "txTouchScreen", "timeout": 25}, {"wait": 3}]}""";

    private string JournalFolder => Path.Combine(dir, GainJournal.FolderName);

    private Process Start(string script, string name)
    {
        var scriptFile = Path.Combine(dir, name + ".json");
        File.WriteAllText(scriptFile, script);
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Soulstride"))
        {
            WorkingDirectory = RepoPaths.Root,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in new[] { "--headless", "--fixed-step", "0.05", "--seed", "11", "--build", "internal", "--data-dir", dir,
                     "--script", scriptFile, "--report", Path.Combine(dir, name + "-report.json") })
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Starts a new player's battle and returns once the journal shows <see cref="PlayFor"/> game seconds of it (its times are game time from the start).</summary>
    private Process PlayUntilMidBattle()
    {
        var started = DateTimeOffset.UtcNow;
        using var changes = new FileSystemWatcher(dir) { IncludeSubdirectories = true };
        var game = Start(InBattle, "battle");
        var wall = Stopwatch.StartNew();
        while ((LatestJournalTime() - started)?.TotalSeconds is not >= PlayFor)
        {
            Assert.False(game.HasExited, "the game ended before the stop");
            Assert.True(wall.Elapsed < TimeSpan.FromSeconds(60), "the battle did not get going");
            changes.WaitForChanged(WatcherChangeTypes.All, 500); // the game writes its journal every two game seconds
        }
        return game;
    }

    private DateTimeOffset? LatestJournalTime()
    {
        if (!Directory.Exists(JournalFolder)) return null;
        return Directory.GetFiles(JournalFolder, "*.json").SelectMany(ReadEntries).Select(e => e.Made).DefaultIfEmpty().Max();
    }

    private static List<(DateTimeOffset Made, int Gold)> ReadEntries(string file)
    {
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(file))!;
            return [.. root["entries"]!.AsArray().Select(e => (DateTimeOffset.Parse((string)e!["made"]!), (int)e["gains"]!["TakeGold"]!))];
        }
        catch (FileNotFoundException)
        {
            return []; // replaced or removed between listing and reading
        }
    }

    /// <summary>The player's stored gold, read from the data directory's database as the server holds it.</summary>
    private int StoredGold()
    {
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")))!;
        var key = (string)prefs["texts"]![Game.Data.PrefKeys.LoginKey]!;
        return Task.Run(async () =>
        {
            await using var backend = await EmbeddedBackend.OpenAsync(new EmbeddedBackendOptions
            {
                DataDirectory = dir,
                TitleDataSeed = Path.Combine(RepoPaths.Assets, BackendConnection.TitleSeedFolder),
            });
            var client = backend.CreateClient();
            Assert.True((await client.LoginWithCustomIdAsync(key, createAccount: false)).IsSuccess);
            return (await client.GetInventoryAsync()).Value.VirtualCurrency["GD"];
        }).GetAwaiter().GetResult();
    }

    private static void WaitForExit(Process game)
    {
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end");
        game.WaitForExit();
    }

    private List<(DateTimeOffset Made, int Gold)> Journal() =>
        Directory.Exists(JournalFolder) ? [.. Directory.GetFiles(JournalFolder, "*.json").SelectMany(ReadEntries)] : [];

    /// <summary>Starts the game again up to the touch screen (the journal goes out after sign-in); returns the stored gold then, with the journal emptied.</summary>
    private int ComeBack()
    {
        using var next = Start(ToTheTouchScreen, "next");
        WaitForExit(next);
        Assert.Equal(0, next.ExitCode);
        int gold = (int)Report("next")["gold"]!;
        Assert.Equal(gold, StoredGold());
        Assert.Empty(Journal());
        return gold;
    }

    private JsonObject Report(string name) => JsonNode.Parse(File.ReadAllText(Path.Combine(dir, name + "-report.json")))!.AsObject();

    [Fact]
    public void A_game_killed_mid_battle_comes_back_with_every_gain_counted_once()
    {
        using var game = PlayUntilMidBattle();
        game.Kill();
        WaitForExit(game);
        var journal = Journal();
        int saved = StoredGold();
        Assert.True(saved > 500, $"the interval save stored the first minute's gold, stored {saved}");
        Assert.NotEmpty(journal);
        Assert.True(journal[^1].Gold > 0, "the gains since the last save are in the journal");

        int gold = ComeBack();
        // sends under way at the kill may have been counted already; the gains since the last save (the last entry) cannot have been
        var sent = journal[..^1].Select(e => e.Gold).ToList();
        var possible = Enumerable.Range(0, 1 << sent.Count)
            .Select(mask => saved + journal.Sum(e => e.Gold) - sent.Where((_, i) => (mask >> i & 1) == 1).Sum()).ToHashSet();
        Assert.Contains(gold, possible);
    }

    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    public void A_terminated_or_interrupted_game_saves_on_the_way_out_as_a_closed_window_does(int signal)
    {
        using var game = PlayUntilMidBattle();
        Assert.Equal(0, kill(game.Id, signal));
        WaitForExit(game);
        Assert.Equal(0, game.ExitCode);
        var report = Report("battle");
        Assert.Equal("BattleScene", (string?)report["scene"]);
        Assert.True((double)report["gameTime"]! >= PlayFor - 1);
        int gold = (int)report["gold"]!;
        Assert.True(gold > 500);
        Assert.Equal(gold, StoredGold());
        // what the last frames earned after the last save waits in the journal and comes back at the next start
        int rest = Journal().Sum(e => e.Gold);
        Assert.Equal(gold + rest, ComeBack());
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
