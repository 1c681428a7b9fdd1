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
    }

    [Fact]
    public void An_idle_player_with_auto_boss_stops_at_a_wall()
    {
        var bot = PacingSession.Play(PlayStyle.Idle, [600, 1800], RepoPaths.Assets);
        output.WriteLine(PacingSession.Table([bot]));
        var (early, later) = (bot.Marks[0], bot.Marks[1]);
        Assert.True(early.Stage >= 2, "the first boss was won");
        Assert.Equal(early.Stage, later.Stage);
        Assert.True(later.BossLosses > early.BossLosses, "auto-boss keeps trying the wall");
    }
}
