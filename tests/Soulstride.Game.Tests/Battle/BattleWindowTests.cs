/*
 * Plays two scripted battles and saves pictures of them for a person to look at. Each test builds
 * the fixture and scene first, then opens a renderer, advances the game to a chosen moment and
 * passes the world to Save. The few assertions only make sure that the wanted panel is up or that
 * the picture was written; the look itself is not compared with anything. Without a display the
 * tests return early and count as passed.
 */
using Soulstride.Engine.Cameras;
using Soulstride.Engine.Rendering;
using Soulstride.Engine.Rendering.Raylib;
using Soulstride.Engine.Rendering.World3D;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Data;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Tests.Hosting;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Battle;

namespace Soulstride.Game.Tests.Battle;

/// <summary>
/// The battle drawn in a real window (only where a display exists): waves, a fever burst, a boss fight with its
/// countdown, its win and its loss, a level gained and the time-away popup are saved as battle-*.png next to the
/// test binary.
/// </summary>
[Trait(SlowSuite.Trait, SlowSuite.Value)]
[Collection(WindowCollection.Name)]
public sealed class BattleWindowTests
{
    [Fact]
    public void The_battle_is_drawn_at_its_key_moments()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        // Strike level 20 and two skills give the waves, the fever and the boss fight something to
        // show.
        using var f = new BattleFixture(strikeLevel: 20, skills: Skills);
        var scene = f.LoadBattle();
        using var renderer = new RaylibRenderer(new RaylibRendererOptions());
        void Shot(string name) => Save(renderer, f, name);
        f.Game.Run(4, 1 / 60f);
        Shot("battle-waves.png");
        var hero = scene.ObjPlayer!.GetComponent<GPlayer>()!;
        // The fever comes after enough blows, not at a fixed time, so the test waits for the
        // animation state and then goes 0.65 s into it.
        f.Game.RunUntil(() => hero.CharacterAnim!.CurrentState == "Fever", limit: 30);
        f.Game.Run(0.65, 1 / 60f);
        Shot("battle-fever.png");
        scene.StartBoss();
        f.Game.Run(0.5, 1 / 60f);
        Shot("battle-boss-start.png");
        f.Game.Run(5.5, 1 / 60f);
        Shot("battle-boss.png");
        // The hero may have killed the boss during the six seconds above, hence the null check;
        // the wait for the banner works either way.
        scene.CurrentBoss?.OnDamaged(ulong.MaxValue, false);
        var banner = ((UIBattle)scene.uiBase!).bossHud!.WinBanner!;
        f.Game.RunUntil(() => banner.ActiveSelf, limit: 10);
        f.Game.Run(0.4, 1 / 60f);
        Shot("battle-boss-win.png");
    }

    [Fact]
    public void A_lost_boss_a_level_gained_and_the_time_away_are_drawn()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        using var f = new BattleFixture(stage: 3, skills: Skills); // a fresh hero before the third stage's wall
        var scene = f.LoadBattle();
        var ui = (UIBattle)scene.uiBase!;
        using var renderer = new RaylibRenderer(new RaylibRendererOptions());
        scene.StartBoss();
        // The time limit plus the result delay brings up the loss message, and the extra 0.3 s
        // lets it be seen after its first frame.
        f.Game.Run(scene.BossPlayTime + BattleScene.ResultDelay + 0.3, 1 / 60f);
        Assert.True(ui.bossHud!.LossMessage!.ActiveSelf);
        Save(renderer, f, "battle-boss-loss.png");
        // Closing the loss message keeps it out of the next two pictures.
        ui.bossHud.btKeepFarming!.OnPointerClick(new PointerEventData());

        // The reward is large enough to take the level 1 player up a level, which raises the
        // moment text; the run then outlasts its pop.
        UserManager.Ins.playKeepData.AddReward(130f, 55, 2);
        f.Game.Run(HudMoments.PopTime + 0.2, 1 / 60f);
        Assert.True(ui.moments!.txMoment!.GameObject.ActiveSelf);
        Save(renderer, f, "battle-level-up.png");

        // The popup is opened directly with made-up figures, so no server answer is needed; the
        // time away is 12,300 s, or 3 h 25 min.
        ui.awayPanel!.Show(new OfflineReward { AwaySeconds = 3 * 3600 + 25 * 60, Gold = 12_345, Exp = 678, Diamonds = 9 });
        Assert.Contains("+9", ui.awayPanel.txAwayRewards!.Value);
        f.Game.Run(0.2, 1 / 60f);
        Save(renderer, f, "battle-away.png");
    }

    private static readonly (ESkillSlot, int)[] Skills = [(ESkillSlot.SkillSlot1, 1001), (ESkillSlot.SkillSlot2, 1002)];

    /// <summary>
    /// Draws one frame without advancing the game, so the picture shows the state the caller left.
    /// The UI goes after the world to lie on top of it, and the screenshot is taken before EndFrame
    /// closes the frame. A main camera must exist.
    /// </summary>
    private static void Save(RaylibRenderer renderer, BattleFixture f, string name)
    {
        renderer.BeginFrame(Camera.Main!.BackgroundColor);
        WorldPass.Draw(renderer);
        UiPass.Draw(f.Game.World, renderer);
        Assert.True(renderer.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "battle-shots", name)));
        renderer.EndFrame();
    }
}
