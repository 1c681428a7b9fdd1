/*
 * Checks the texts a new player gets in battle: the boss hint and its timing, the summary of time
 * spent away and the ad offer. Each test loads a battle through BattleFixture, which also loads
 * the string table the texts come from. The hint test runs game time forward around
 * FirstSessionHints.SettleTime and reads the bubble through Shown.
 */
using Soulstride.Game.Ads;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.Tests.Battle;
using Soulstride.Game.UI.Battle;

namespace Soulstride.Game.Tests.UI.Battle;

/// <summary>What the battle tells a new player, and when.</summary>
public sealed class FirstPlayerHintTests
{
    /// <summary>
    /// Returns the hint text while the bubble is active and null while it is hidden. Single throws
    /// unless exactly one FirstSessionHints exists in the world.
    /// </summary>
    private static string? Shown(BattleFixture f)
    {
        var hints = f.Game.World.AllObjects().Select(o => o.GetComponent<FirstSessionHints>()).Single(h => h is not null)!;
        return hints.Bubble!.ActiveSelf ? hints.txHint!.Value : null;
    }

    [Fact]
    public void The_boss_hint_comes_before_the_first_fight_and_never_after_it_started()
    {
        using (var f = new BattleFixture(ghost: 9999))
        {
            f.LoadBattle();
            f.Game.Run(FirstSessionHints.SettleTime + 0.5);
            Assert.Equal(GUtilFunction.GetString((int)FirstSessionHints.Hint.ChallengeBoss), Shown(f));
        }
        // A second fixture gives a fresh battle, since the first one has already shown the hint.
        using (var f = new BattleFixture(ghost: 9999))
        {
            var scene = f.LoadBattle();
            f.Game.Run(1);
            scene.StartBoss(); // the player (or the auto boss) fights before the hint's moment
            f.Game.Run(0.5);
            // The largest possible damage ends the fight in one blow, so the run that follows
            // passes the hint's moment with the boss already beaten.
            scene.CurrentBoss!.OnDamaged(ulong.MaxValue, false);
            f.Game.Run(FirstSessionHints.SettleTime + 2); // the win banner is up while the stage is still the first
            // Shown may be null or another hint here; only the boss hint is ruled out.
            Assert.NotEqual(GUtilFunction.GetString((int)FirstSessionHints.Hint.ChallengeBoss), Shown(f));
        }
    }

    /// <summary>
    /// Whole minutes are rounded down, so 59 seconds gives 0 minutes. 3900 is 3600 + 300 seconds, 1
    /// hour 5 minutes, while 7200 leaves no minutes over and the minute part is dropped.
    /// </summary>
    [Theory]
    [InlineData(59, "0분 동안 영웅이 사냥했습니다.")]
    [InlineData(60, "1분 동안 영웅이 사냥했습니다.")]
    [InlineData(7200, "2시간 동안 영웅이 사냥했습니다.")]
    [InlineData(3900, "1시간 5분 동안 영웅이 사냥했습니다.")]
    public void The_away_panel_names_only_the_units_the_time_away_took(long seconds, string expected)
    {
        using var f = new BattleFixture();
        f.LoadBattle(); // the string table
        Assert.Equal(expected, OfflineRewardPanel.AwayText(seconds));
    }

    [Fact]
    public void The_ad_offer_names_its_reward_and_the_views_left_today()
    {
        using var f = new BattleFixture();
        f.LoadBattle();
        Assert.Equal("짧은 광고를 끝까지 보면 다이아 20개를 받습니다.\n오늘 5번 더 받을 수 있습니다.", AdRewardOffer.OfferText());
    }
}
