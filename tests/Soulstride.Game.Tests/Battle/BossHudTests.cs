/*
 * Drives a boss fight by hand and checks what the battle screen shows at its start, near its end,
 * and after a win or a loss. Fight sets up a battle without a hero, so damage comes only from the
 * tests and the timing stays fixed. The tests then strike the boss or let its time run out,
 * advance the game so the screen can follow, and read the labels and panels. The bar's ratio and
 * the reward line are also checked through their static helpers.
 */
using System.Numerics;
using Soulstride.Game.Battle;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Battle;

namespace Soulstride.Game.Tests.Battle;

/// <summary>The boss on the battle screen: its name and wide bar, the warning, the win banner and the loss message.</summary>
public class BossHudTests
{
    /// <summary>
    /// Returns 0.3 s into the fight, and later waits build on that offset. The caller owns the
    /// fixture and must dispose it, which the tests do through a second variable because a
    /// deconstructed one cannot be declared with using.
    /// </summary>
    private static (BattleFixture, BattleScene, UIBattle, BossHud) Fight()
    {
        var f = new BattleFixture(ghost: 9999); // no hero: the boss lives until the test strikes it
        var scene = f.LoadBattle();
        var ui = (UIBattle)scene.uiBase!;
        scene.StartBoss();
        f.Game.Run(0.3);
        return (f, scene, ui, ui.bossHud!);
    }

    [Fact]
    public void The_boss_shows_its_name_and_figures_on_the_wide_bar_instead_of_its_own()
    {
        var (f, scene, _, hud) = Fight();
        using var owned = f;
        var boss = scene.CurrentBoss!;
        Assert.True(hud.BossPanel!.ActiveSelf);
        // Which boss comes out is left open; one of these three names must be shown.
        Assert.Contains(hud.txBossName!.Value, new[] { "오우거 족장", "리치", "화염 비룡" });
        Assert.Equal(BossHud.Grouped(boss.MaxMonsterHP) + " / " + BossHud.Grouped(boss.MaxMonsterHP), hud.txBossHp!.Value);

        // A quarter of the health goes, so the fill is 0.75; the whole-number division can drop a
        // fraction of a point, hence the two-decimal comparison.
        boss.OnDamaged((ulong)(boss.MaxMonsterHP / 4), false);
        f.Game.Run(0.1);
        Assert.Equal(0.75f, hud.imgBossHp!.FillAmount, 2);
        Assert.StartsWith(BossHud.Grouped(boss.MonsterHP) + " / ", hud.txBossHp.Value);
        // The boss's own small bar is hidden through its parent object, so that is where the flag
        // is read.
        Assert.False(boss.uiMonsterInfo!.Hpbar!.Transform.Parent!.GameObject.ActiveSelf);

        boss.OnDamaged(ulong.MaxValue, false);
        f.Game.Run(0.1);
        Assert.False(hud.BossPanel.ActiveSelf);
    }

    [Fact]
    public void The_warning_shows_from_ten_seconds_left_until_the_fight_ends()
    {
        var (f, scene, ui, _) = Fight();
        using var owned = f;
        f.Game.Run(19.5); // 10.2 s left: the countdown shows 11
        Assert.False(ui.txBossWarning!.GameObject.ActiveSelf);
        // Now 9.7 s are left, which the countdown rounds up to 10, the first figure that brings
        // the warning.
        f.Game.Run(0.5);
        Assert.Equal("10", ui.txBossTimer!.Value);
        Assert.True(ui.txBossWarning.GameObject.ActiveSelf);
        scene.CurrentBoss!.OnDamaged(ulong.MaxValue, false);
        f.Game.Run(1.1);
        Assert.False(ui.txBossWarning.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_win_shows_the_stage_and_what_the_kill_paid_for_a_while()
    {
        var (f, scene, _, hud) = Fight();
        using var owned = f;
        var boss = scene.CurrentBoss!;
        boss.OnDamaged(ulong.MaxValue, false);
        // The banner needs the result delay and the boss's death time to pass; 0.1 s is margin.
        f.Game.Run(BattleScene.ResultDelay + GMonster.DeathTime + 0.1);
        Assert.True(hud.WinBanner!.ActiveSelf);
        Assert.False(hud.LossMessage!.ActiveSelf);
        Assert.Contains("스테이지 1 클리어", hud.txWinTitle!.Value);
        // The line lists gold, diamonds and experience in this order, from the boss's own rewards,
        // with experience rounded to a whole number.
        Assert.Equal($"골드 +{boss.RewardGold:N0}   다이아 +{boss.RewardDia}   경험치 +{MathF.Round(boss.RewardExp)}", hud.txWinRewards!.Value);
        f.Game.Run(BossHud.WinBannerTime);
        Assert.False(hud.WinBanner.ActiveSelf);
    }

    [Fact]
    public void A_loss_offers_a_retry_that_starts_the_next_fight_or_farming_that_closes_the_message()
    {
        var (f, scene, ui, hud) = Fight();
        using var owned = f;
        // Fight already used 0.3 s, so this run ends about 0.3 s after the result is due.
        f.Game.Run(scene.BossPlayTime + BattleScene.ResultDelay);
        Assert.True(hud.LossMessage!.ActiveSelf);
        Assert.False(hud.WinBanner!.ActiveSelf);
        Assert.True(ui.btBossStart!.Interactable);

        // The click itself closes the message and locks the start button, before a frame has run;
        // the boss comes out within the half second that follows.
        hud.btBossRetry!.OnPointerClick(new Engine.UI.PointerEventData());
        Assert.False(hud.LossMessage.ActiveSelf);
        Assert.False(ui.btBossStart.Interactable);
        f.Game.Run(0.5);
        Assert.NotNull(scene.CurrentBoss);

        f.Game.Run(scene.BossPlayTime + BattleScene.ResultDelay);
        Assert.True(hud.LossMessage.ActiveSelf);
        hud.btKeepFarming!.OnPointerClick(new Engine.UI.PointerEventData());
        Assert.False(hud.LossMessage.ActiveSelf);
        Assert.True(ui.btBossStart.Interactable);
        // Two losses in a row have left the player on stage 1.
        Assert.Equal(1, UserManager.Ins.playUserInfo.GetStateID());
    }

    /// <summary>
    /// Each row is health, maximum and expected fill. Health below zero gives 0, above the maximum
    /// gives 1, and a maximum of zero gives 0 instead of a division error. In the last row 5e60
    /// over 1e61 is 0.5.
    /// </summary>
    public static TheoryData<string, string, float> Ratios => new()
    {
        { "0", "100", 0f },
        { "-5", "100", 0f },
        { "100", "100", 1f },
        { "250", "100", 1f },
        { "1", "0", 0f },
        { "1", "3", 0.3333f },
        // beyond any float: the ratio of the big numbers, never NaN
        { "5" + new string('0', 60), "1" + new string('0', 61), 0.5f },
    };

    [Theory, MemberData(nameof(Ratios))]
    public void The_bar_fill_is_the_ratio_of_the_big_numbers_within_zero_and_one(string hp, string max, float fill) =>
        Assert.Equal(fill, BossHud.HpRatio(BigInteger.Parse(hp), BigInteger.Parse(max)), 3);

    [Fact]
    public void The_reward_line_leaves_out_what_a_win_did_not_pay()
    {
        var (f, _, _, _) = Fight();
        using var owned = f;
        // Zero experience and zero diamonds are dropped, label included, and the gold is grouped
        // in thousands.
        Assert.Equal("골드 +1,250", BossHud.RewardLine(new BossOutcome(true, 3, 1250, 0f, 0)));
    }
}
