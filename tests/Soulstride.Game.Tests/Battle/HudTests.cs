/*
 * Reads the battle HUD's labels, fills and buttons while the battle feeds it. Hud loads a battle
 * without a hero and returns the fixture for the caller to dispose, along with the scene and its
 * UIBattle. The countdown tests sample at half seconds, well away from the moments when a figure
 * changes, so small frame steps cannot alter the result.
 */
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Data;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Battle;

namespace Soulstride.Game.Tests.Battle;

public class HudTests
{
    private static (BattleFixture, BattleScene, UIBattle) Hud()
    {
        var f = new BattleFixture(ghost: 9999);
        var scene = f.LoadBattle();
        return (f, scene, (UIBattle)scene.uiBase!);
    }

    [Fact]
    public void The_fever_bar_is_labelled_and_fills_with_the_soul_gauge()
    {
        var (f, _, ui) = Hud();
        using var owned = f;
        var label = ui.imgFeverBar!.Transform.Parent!.Find("txFever")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("피버", label.Value);
        // The call goes through the interface, and one value must reach both the fever bar and the
        // soul button.
        IHeroHud hud = ui;
        hud.SetSoulFill(0.4f);
        Assert.Equal(0.4f, ui.imgFeverBar.FillAmount);
        Assert.Equal(0.4f, ui.btSoul!.GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void A_skill_countdown_shows_whole_seconds_down_to_one_and_stays()
    {
        var (f, scene, ui) = Hud();
        using var owned = f;
        var key = ui.controlKeys[0];
        key.coolTime = 4.7f;
        // The key is marked as running before the coroutine starts; the idle key further down has
        // neither this mark nor a cooldown set.
        key.Isrunning[key.slot] = true;
        scene.StartCoroutine(ui.CoolTimer(key.slot));
        f.Game.Run(0.5);
        var shown = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            shown.Add(key.txSkillsCoolTime!.Value);
            f.Game.Run(1.0);
        }
        // The fraction of 4.7 is dropped, so the count starts at 4. Samples at 0.5, 1.5, 2.5 and
        // 3.5 s read 4 to 1, and the later two still read 1, never 0.
        Assert.Equal(["4", "3", "2", "1", "1", "1"], shown);

        var idle = ui.controlKeys[1];
        idle.txSkillsCoolTime!.Value = "x";
        scene.StartCoroutine(ui.CoolTimer(idle.slot)); // no cooldown: no counter
        f.Game.Run(1.5);
        Assert.Equal("x", idle.txSkillsCoolTime.Value);
    }

    [Fact]
    public void The_boss_countdown_turns_red_at_five_and_hides_a_second_after_zero()
    {
        var (f, scene, ui) = Hud();
        using var owned = f;
        // The fraction is dropped here too: the label starts at 30, reads 6 after 24.5 s, 5 after
        // 25.5 s and 0 after 30.5 s.
        scene.BossPlayTime = 30.7f;
        scene.StartBoss();
        Assert.Equal("30", ui.txBossTimer!.Value);
        Assert.Equal(Color.White, ui.txBossTimer.Color);
        f.Game.Run(24.5);
        Assert.Equal("6", ui.txBossTimer.Value);
        Assert.Equal(Color.White, ui.txBossTimer.Color);
        f.Game.Run(1.0);
        Assert.Equal("5", ui.txBossTimer.Value);
        Assert.NotEqual(Color.White, ui.txBossTimer.Color);
        f.Game.Run(5.0);
        Assert.Equal("0", ui.txBossTimer.Value);
        Assert.True(ui.ImgBossTimer!.GameObject.ActiveSelf);
        // At 31.5 s the zero has been shown for its second and the whole timer block goes.
        f.Game.Run(1.0);
        Assert.False(ui.ImgBossTimer.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_hud_follows_pending_gains_and_the_boss_button_follows_the_fight()
    {
        var (f, scene, ui) = Hud();
        using var owned = f;
        Assert.True(ui.battleinterface[3].btActive!.Interactable); // the quest tile opens the quests
        Assert.Equal(InterfaceType.Type_Quest, ui.battleinterface[3].type);
        // No frame runs before the checks, so the labels must follow the gain at once. At 100
        // experience a level, 130 gives level 2 and a bar filled to 0.3.
        UserManager.Ins.playKeepData.AddReward(130f, 55, 2);
        Assert.Equal("2", ui.userInfo!.txLevel!.Value);
        Assert.Equal(0.3f, ui.userInfo.imgExp!.FillAmount, 3);
        Assert.Equal("55", ui.userCurrency!.txGold!.Value);
        Assert.Equal("2", ui.userCurrency.txDia!.Value);

        ui.OnClickBossStart();
        Assert.False(ui.btBossStart!.Interactable);
        Assert.True(scene.monsterSpawners1!.IsExistBoss);
        // Nobody strikes the boss, so the fight ends by its time limit, which frees the button and
        // clears the flag.
        f.Game.Run(31.1);
        Assert.True(ui.btBossStart.Interactable);
        Assert.False(scene.monsterSpawners1.IsExistBoss);
    }
}
