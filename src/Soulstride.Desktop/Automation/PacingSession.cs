using System.Globalization;
using Soulstride.Desktop.Hosting;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Rendering;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;

namespace Soulstride.Desktop.Automation;

/// <summary>
/// One pacing run: a new player in a fresh data folder, headless with fixed steps and a seed, the real battle and
/// embedded backend, played by a <see cref="PlayerBot"/> until its last mark.
/// </summary>
public static class PacingSession
{
    public const float Step = 1 / 60f;

    /// <summary>The marks of the pacing table: 10 and 30 minutes, 1, 2, 4 and 8 hours.</summary>
    public static readonly double[] StandardMarks = [600, 1800, 3600, 7200, 14400, 28800];

    /// <summary>Plays <paramref name="style"/> until <paramref name="marks"/>' last; the bot holds the marks taken.</summary>
    public static PlayerBot Play(PlayStyle style, IReadOnlyList<double> marks, string assetRoot, int seed = 1)
    {
        var bot = new PlayerBot(style, marks);
        var folder = Directory.CreateTempSubdirectory("soulstride-pacing-").FullName;
        try
        {
            var script = Path.Combine(folder, "script.json");
            string wait = (marks[^1] + 1).ToString(CultureInfo.InvariantCulture);
            File.WriteAllText(script, NewPlayerScript.InBattle("속도시험", $$"""{"wait": {{wait}}}"""));
            Log.ClearSinks();
            int exit = new GameHost(new HostOptions
            {
                DataDirectory = folder,
                AssetRoot = assetRoot,
                Headless = true,
                FixedStep = Step,
                Seed = seed,
                ScriptFile = script,
                BuildType = EBuildType.Internal,
                Bot = bot,
            }, NullRenderer.Instance).Run();
            if (exit != 0) throw new InvalidOperationException($"the {style.Name} pacing run ended with exit code {exit}");
            return bot;
        }
        finally
        {
            Log.ClearSinks();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The table of the runs' marks, one row per style and mark, as docs/tuning.md shows it.</summary>
    public static string Table(IEnumerable<PlayerBot> runs)
    {
        var lines = new List<string>
        {
            "| play style | time | stage | level | gold | diamonds | boss wins / losses |",
            "|---|---|---|---|---|---|---|",
        };
        foreach (var bot in runs)
            foreach (var m in bot.Marks)
                lines.Add(string.Create(CultureInfo.InvariantCulture,
                    $"| {bot.Style.Name} | {Duration(m.At)} | {m.Stage} | {m.Level} | {m.Gold:N0} | {m.Dia:N0} | {m.BossWins} / {m.BossLosses} |"));
        return string.Join('\n', lines);
    }

    private static string Duration(double seconds) => seconds < 3600
        ? string.Create(CultureInfo.InvariantCulture, $"{seconds / 60:0} min")
        : string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600:0.#} h");
}
