using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Player;
using Soulstride.Game.UI;

namespace Soulstride.Game.Tests.Battle;

public class AutoBossTests
{
    [Theory]
    [InlineData(true, true, null, 0.0, true)] // no fight yet this session
    [InlineData(true, true, true, 14.9, false)]
    [InlineData(true, true, true, 15.0, true)]
    [InlineData(true, true, false, 59.9, false)]
    [InlineData(true, true, false, 60.0, true)]
    [InlineData(true, false, true, 99.0, false)] // a fight is on or its result is not through
    [InlineData(false, true, true, 99.0, false)]
    public void It_challenges_at_first_at_once_and_after_a_result_once_farmed(bool on, bool ready, bool? lastWon, double since, bool challenge) =>
        Assert.Equal(challenge, AutoBossRule.ShouldChallenge(on, ready, lastWon, since));

    [Theory]
    [InlineData("""{"AutoBoss":false}""", false)]
    [InlineData("""{"AutoBoss":true}""", true)]
    [InlineData("{}", true)]
    [InlineData("not json", true)]
    [InlineData(null, true)]
    public void A_stored_choice_is_read_and_anything_unreadable_keeps_it_on(string? text, bool on) =>
        Assert.Equal(on, BattleOption.Parse(text).AutoBoss);

    private static (BattleFixture, BattleScene, UIBattle) Battle(int stage)
    {
        var f = new BattleFixture(ghost: 9999, stage: stage); // no hero: every fight is lost
        var scene = f.LoadBattle();
        return (f, scene, (UIBattle)scene.uiBase!);
    }

    [Fact]
    public void Before_the_first_boss_is_won_the_switch_is_not_offered_and_nothing_is_challenged()
    {
        var (f, scene, ui) = Battle(stage: 1);
        using var owned = f;
        f.Game.Run(5);
        Assert.False(ui.autoBoss!.row!.ActiveSelf);
        Assert.Null(scene.CurrentBoss);
        Assert.True(ui.btBossStart!.Interactable);
    }

    [Fact]
    public void Once_offered_it_is_on_challenges_retries_after_farming_and_stops_when_turned_off()
    {
        var (f, scene, ui) = Battle(stage: 2);
        using var owned = f;
        f.Game.Run(0.5);
        Assert.True(ui.autoBoss!.row!.ActiveSelf);
        Assert.True(ui.autoBoss.toggle!.IsOn);
        Assert.NotNull(scene.CurrentBoss);

        f.Game.Run(scene.BossPlayTime + BattleScene.ResultDelay + 1); // lost; now farming
        Assert.Null(scene.CurrentBoss);
        f.Game.Run(AutoBossRule.FarmTimeAfterLoss - 2);
        Assert.Null(scene.CurrentBoss);
        f.Game.Run(1.5);
        Assert.NotNull(scene.CurrentBoss);

        ui.autoBoss.toggle.OnPointerClick(new PointerEventData());
        Assert.Equal([false], f.Link.AutoBossStored);
        Assert.False(UserManager.Ins.battleOption.AutoBoss);
        f.Game.Run(scene.BossPlayTime + BattleScene.ResultDelay + AutoBossRule.FarmTimeAfterLoss + 5);
        Assert.Null(scene.CurrentBoss);
        Assert.True(ui.btBossStart!.Interactable);
    }

    [Fact]
    public void A_stored_off_keeps_it_off()
    {
        using var f = new BattleFixture(ghost: 9999, stage: 3);
        UserManager.Ins.battleOption = new BattleOption { AutoBoss = false };
        var scene = f.LoadBattle();
        var ui = (UIBattle)scene.uiBase!;
        f.Game.Run(3);
        Assert.True(ui.autoBoss!.row!.ActiveSelf);
        Assert.False(ui.autoBoss.toggle!.IsOn);
        Assert.Null(scene.CurrentBoss);
        Assert.Empty(f.Link.AutoBossStored);
    }
}
