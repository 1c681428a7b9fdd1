/*
 * Follows hits, level-ups and casts from the rule to what the screen shows. HitFeedbackTests
 * checks the critical roll, the number's look, the flash and the BattleMeter averages;
 * StageMomentTests checks the level-up caption and the stage's hit-point addend;
 * CooldownSweepTests checks the shade over a skill key. Most of them load a battle without a hero,
 * cause one event and sample the state at chosen times, while the formula tests call static
 * methods with no world at all.
 */
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Data;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.Tests.Battle;

/// <summary>Critical hits reaching the screen, and the pace read-outs over the engine clock.</summary>
public class HitFeedbackTests
{
    /// <summary>
    /// The roll is critical when the draw is not above the chance: 5 against 5 is, 6 against 5 is
    /// not, and a chance of 0 fails even on a draw of 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 5, true)]
    [InlineData(5f, 6, false)]
    [InlineData(0f, 1, false)]
    [InlineData(100f, 99, true)]
    public void The_critical_flag_is_the_roll_that_multiplies_the_damage(float chance, int draw, bool critical)
    {
        var input = new DamageInput(EDamageType.Fix, 1f, 100, 0, 1000, chance, 50f, 1f, draw);
        Assert.Equal(critical, DamageFormula.IsCritical(input));
        // A critical hit adds half again, so 100 becomes 150. Both methods get the same input and
        // must agree on the roll.
        Assert.Equal(critical ? 150UL : 100UL, DamageFormula.Compute(input));
    }

    [Fact]
    public void A_critical_number_keeps_its_digits_and_motion_and_only_looks_hotter()
    {
        using var f = new BattleFixture(ghost: 9999);
        f.LoadBattle();
        var monster = f.Game.World.FindObjectOfType<GMonster>()!;
        monster.OnDamaged(12, false);
        monster.OnDamaged(34, true);
        var texts = monster.uiMonsterInfo!.GetComponentsInChildren<Text>();
        var normal = texts.Find(t => t.Value == "12")!;
        var critical = texts.Find(t => t.Value == "34")!;
        // The sizes are compared to three decimals, as the scaling is done in floating point.
        Assert.Equal(normal.FontSize * UIMonsterInfo.CriticalTextScale, critical.FontSize, 3);
        Assert.Equal(UIMonsterInfo.CriticalTextColor, critical.Color);
        Assert.NotEqual(normal.Color, critical.Color);
        // Both numbers must be gone after the same 2.05 s, so a critical one lives no longer.
        f.Game.Run(2.05);
        Assert.True(normal.IsDestroyed && critical.IsDestroyed);
    }

    [Fact]
    public void A_monster_struck_flashes_then_returns_to_its_colour()
    {
        using var f = new BattleFixture(ghost: 9999);
        f.LoadBattle();
        var monster = f.Game.World.FindObjectOfType<GMonster>()!;
        var shapes = monster.GetComponentsInChildren<Engine.Rendering.World3D.ShapeRenderer>();
        var own = shapes.Select(s => s.Color).ToList();
        // The expected flash mixes each colour towards the flash colour but keeps its own alpha.
        var pale = own.Select(c => Color.Lerp(c, HitFlash.FlashColor, HitFlash.Strength) with { A = c.A }).ToList();
        // Guards the test itself: if every colour already looked pale, the comparisons below would
        // prove nothing.
        Assert.Contains(own, c => !pale.Contains(c));

        monster.OnDamaged(1, false);
        Assert.Equal(pale, shapes.Select(s => s.Color).ToList());
        f.Game.Run(HitFlash.Duration / 2);
        monster.OnDamaged(1, false); // a second blow mid-flash must not take the pale colour for the body's own
        f.Game.Run(HitFlash.Duration * 0.75);
        // This is 1.25 durations after the first blow but only 0.75 after the second, so the
        // second must have restarted the flash.
        Assert.Equal(pale, shapes.Select(s => s.Color).ToList());
        f.Game.Run(HitFlash.Duration);
        Assert.Equal(own, shapes.Select(s => s.Color).ToList());
    }

    [Fact]
    public void The_read_outs_average_the_last_half_minute_and_damage_counts_no_overkill()
    {
        using var f = new BattleFixture(ghost: 9999);
        f.LoadBattle();
        var monster = f.Game.World.FindObjectOfType<GMonster>()!;
        // The meter is static and may hold counts from elsewhere, so it is emptied first.
        BattleMeter.Reset();
        Assert.Equal(0, BattleMeter.DamagePerSecond);
        BattleMeter.CountDamage(600);
        BattleMeter.CountGold(100);
        f.Game.Run(10);
        // Ten seconds after the reset the average runs over the time elapsed, not the full window:
        // 600 / 10 is 60 a second, and 100 gold in 10 s is 600 a minute.
        Assert.Equal(60, BattleMeter.DamagePerSecond, 0);
        Assert.Equal(600, BattleMeter.GoldPerMinute, 0);
        f.Game.Run(25); // the first counts fall out of the window
        Assert.Equal(0, BattleMeter.DamagePerSecond);

        // Taken before the blow, because only the hit points actually removed may count, however
        // large the hit is.
        var hp = monster.MonsterHP;
        monster.OnDamaged(ulong.MaxValue, false);
        Assert.Equal((double)hp / BattleMeter.Window, BattleMeter.DamagePerSecond, 3);
        // The window is half a minute, so gold earned within it counts double per minute.
        Assert.Equal(monster.RewardGold * 2.0, BattleMeter.GoldPerMinute, 3);
    }
}

/// <summary>The screen's level-up moment and the stage addend of the optional growth fields.</summary>
public class StageMomentTests
{
    [Fact]
    public void A_level_gained_pops_its_caption_and_the_caption_fades_away()
    {
        using var f = new BattleFixture(ghost: 9999);
        var scene = f.LoadBattle();
        var moments = scene.uiBase!.GetComponentInChildren<Game.UI.Battle.HudMoments>()!;
        // Exactly one level's experience lifts the player from level 1 to 2.
        Player.UserManager.Ins.playKeepData.AddReward(Player.PlayUserInfo.ExpPerLevel, 0, 0);
        f.Game.Run(0.05);
        Assert.True(moments.txMoment!.GameObject.ActiveSelf);
        Assert.Equal("레벨 업! Lv.2", moments.txMoment.Value);
        // The outline's alpha is noted at full strength, as the fade is judged relative to it.
        float outline = moments.txMoment.OutlineColor.A;
        f.Game.Run(Game.UI.Battle.HudMoments.PopTime + Game.UI.Battle.HudMoments.HoldTime + Game.UI.Battle.HudMoments.FadeTime * 0.8);
        Assert.True(moments.txMoment.OutlineColor.A < outline * 0.5f, "the outline fades with the caption");
        // Completes the fade, with 0.1 s to spare for frame steps.
        f.Game.Run(Game.UI.Battle.HudMoments.FadeTime * 0.2 + 0.1);
        Assert.False(moments.txMoment.GameObject.ActiveSelf);
        Player.UserManager.Ins.playKeepData.AddReward(1f, 10, 0); // no level: no caption
        f.Game.Run(0.05);
        Assert.False(moments.txMoment.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each row holds growth in percent, boss factor, stage, boss flag and expected addend. The
    /// base is 600 × (stage - 1), so stage 11 gives 6000, and 48000 for a boss with factor 8. The
    /// same 8 leaves an ordinary monster at 6000.
    /// </summary>
    public static TheoryData<float, float, int, bool, string> Addends => new()
    {
        { 0f, 1f, 11, true, "6000" },          // absent fields: the linear addend, the boss's too
        { 0f, 8f, 11, false, "6000" },
        { 0f, 8f, 11, true, "48000" },
        { 0f, 8f, 1, true, "0" },               // stage 1 adds nothing
        { 10f, 1f, 3, false, "1452" },          // 1200 × 1.1²
        { 0.3f, 8f, 100000, true, "" },         // far beyond a double: still a number
    };

    [Theory, MemberData(nameof(Addends))]
    public void The_addend_compounds_by_the_growth_and_a_boss_gets_its_factor(float growth, float bossFactor, int stage, bool boss, string expected)
    {
        var row = new StageInfoData { ConstMonsterHP = 600, StageHPGrowth = growth, BossHPFactor = bossFactor };
        var addend = BattleScene.StageHpAddend(row, stage, boss);
        // The row that gives no exact figure is only held to a lower bound of 10^100.
        if (expected.Length > 0) Assert.Equal(System.Numerics.BigInteger.Parse(expected), addend);
        else Assert.True(addend > System.Numerics.BigInteger.Pow(10, 100), addend.ToString());
    }
}

public class CooldownSweepTests
{
    [Fact]
    public void A_cast_darkens_its_key_and_the_sweep_runs_out_with_the_cooldown()
    {
        using var f = new BattleFixture(ghost: 9999);
        var scene = f.LoadBattle();
        var ui = (Game.UI.UIBattle)scene.uiBase!;
        var key = ui.controlKeys[0];
        key.coolTime = 4f;
        var countdown = ((IHeroHud)ui).BeginSkillCountdown(key.slot)!;
        // BeginSkillCountdown only hands back the coroutine; it has to be started for the cooldown
        // to run.
        scene.StartCoroutine(countdown);
        f.Game.Run(1.0);
        // One second of four is gone, so three quarters of the shade remain.
        Assert.Equal(0.75f, key.sweep!.shade!.FillAmount, 1);
        Assert.True(key.sweep.countPill!.Enabled);
        // The total is now 4.1 s, just past the cooldown, and the shade must be switched off as
        // well as empty.
        f.Game.Run(3.1);
        Assert.Equal(0f, key.sweep.Remaining);
        Assert.False(key.sweep.shade.Enabled);
    }
}
