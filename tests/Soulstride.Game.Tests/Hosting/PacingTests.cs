using Soulstride.Desktop.Automation;
using Xunit.Abstractions;

namespace Soulstride.Game.Tests.Hosting;

/// <summary>
/// The seed's pace as the real game plays it: the shortest of the pacing benchmark's runs, headless with fixed
/// steps, held to the curve that docs/tuning.md states (stage 10 after half an hour, 20 after an hour, ±30 %).
/// </summary>
[Trait(SlowSuite.Trait, SlowSuite.Value)]
public sealed class PacingTests(ITestOutputHelper output)
{
    [Fact]
    public void A_casual_player_beats_the_first_boss_at_once_then_meets_walls_and_keeps_to_the_curve()
    {
        var bot = PacingSession.Play(PlayStyle.Casual, [600, 1800, 3600], RepoPaths.Assets);
        output.WriteLine(PacingSession.Table([bot]));
        Assert.InRange(bot.FirstBossWonAfter!.Value, 0, 180);
        var (halfHour, hour) = (bot.Marks[1], bot.Marks[2]);
        Assert.InRange(halfHour.Stage, 7, 13);
        Assert.InRange(hour.Stage, 14, 26);
        Assert.True(hour.BossLosses > 0, "the curve has walls where bosses are lost");
        Assert.InRange(bot.LongestLossRun, 0, 2);
    }

    [Fact]
    public void An_idle_player_climbs_by_auto_boss_alone_and_earns_what_idle_play_earns_without_it_losing_nothing_at_the_wall()
    {
        double[] marks = [600, 1800, 7200];
        var idle = PacingSession.Play(PlayStyle.Idle, marks, RepoPaths.Assets);
        var without = PacingSession.Play(PlayStyle.IdleWithoutAutoBoss, marks, RepoPaths.Assets);
        output.WriteLine(PacingSession.Table([idle, without]));
        output.WriteLine($"idle: first boss won after {idle.FirstBossWonAfter:0} s, most losses in a row {idle.LongestLossRun}; without: first boss after {without.FirstBossWonAfter:0} s");
        Assert.Equal(2, without.Marks[^1].Stage);
        Assert.True(idle.Marks[0].Stage >= 2, "auto-boss won the first boss for a player who touched nothing");
        // on the same stage the two differ only by the draw of the stage's monster kinds, a few percent either way
        for (int i = 0; i < marks.Length; i++)
            Assert.True(idle.Marks[i].Gold >= 0.9 * without.Marks[i].Gold, $"gold at {marks[i]} s: {idle.Marks[i].Gold} with auto-boss, {without.Marks[i].Gold} without");
        Assert.True(idle.Marks[^1].Stage >= without.Marks[^1].Stage);
        Assert.InRange(idle.LongestLossRun, 0, 1);
        Assert.InRange(idle.Marks[^1].BossLosses, 0, 1);
    }
}
