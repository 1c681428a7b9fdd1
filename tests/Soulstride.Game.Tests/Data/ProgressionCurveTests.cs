/*
 * Runs a simulated player through eight hours of the seed's real tables and checks when the first
 * boss becomes beatable, when stage 10 is reached and how long gold still has something to buy.
 * The model is advanced to each minute mark in turn and read between those advances, so the stage
 * 10 and maxed times are whole minutes.
 */
using Soulstride.Game.Data;
using Xunit.Abstractions;

namespace Soulstride.Game.Tests.Data;

/// <summary>The seed's tuning keeps the curve that docs/tuning.md promises.</summary>
public sealed class ProgressionCurveTests(ITestOutputHelper output)
{
    [Fact]
    public void The_first_boss_falls_within_minutes_and_progress_lasts_for_hours()
    {
        using var t = new GameTestWorld();
        Seed.LoadTitleData();
        // The model copies its tables out of the store in its constructor, so the title data has
        // to be loaded first.
        var model = new ProgressionModel(Seed.Json("TitleData/NewPlayer.json"), Seed.Json("TitleData/Currencies.json"));
        var stageAt = new Dictionary<double, int>();
        double? stage10 = null, maxed = null;
        foreach (var minutes in Enumerable.Range(1, 8 * 60))
        {
            model.RunUntil(minutes * 60);
            if (model.Stage >= 10) stage10 ??= minutes;
            if (model.GoldLinesMaxed) maxed ??= minutes;
            if (minutes % 60 == 0) stageAt[minutes / 60.0] = model.Stage;
        }
        output.WriteLine($"first boss beatable after {model.FirstBossBeatable / 60:0.0} min, stage 10 after {stage10} min, every gold line maxed after {maxed?.ToString() ?? "more than 480"} min");
        output.WriteLine(string.Join(", ", stageAt.Select(p => $"{p.Key} h: stage {p.Value}")));

        // a fresh hero beats the first boss with its starting stats; the first wall is stage 2
        Assert.InRange(model.FirstBossBeatable!.Value / 60, 0, 3);
        Assert.InRange(stage10!.Value, 15, 90);
        Assert.True(maxed is null or >= 4 * 60, $"the stat lines keep something to buy for hours, maxed after {maxed} min");
        var hourly = stageAt.OrderBy(p => p.Key).Select(p => p.Value).ToList();
        // Eight hourly samples give seven neighbouring pairs; an hour without a cleared stage
        // makes two equal and fails.
        Assert.True(hourly.Zip(hourly.Skip(1)).All(p => p.Second > p.First), "every hour clears stages: " + string.Join(",", hourly));
    }
}
