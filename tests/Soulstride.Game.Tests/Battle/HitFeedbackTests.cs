using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Data;

namespace Soulstride.Game.Tests.Battle;

/// <summary>Critical hits reaching the screen, and the pace read-outs over the engine clock.</summary>
public class HitFeedbackTests
{
    [Theory]
    [InlineData(5f, 5, true)]
    [InlineData(5f, 6, false)]
    [InlineData(0f, 1, false)]
    [InlineData(100f, 99, true)]
    public void The_critical_flag_is_the_roll_that_multiplies_the_damage(float chance, int draw, bool critical)
    {
        var input = new DamageInput(EDamageType.Fix, 1f, 100, 0, 1000, chance, 50f, 1f, draw);
        Assert.Equal(critical, DamageFormula.IsCritical(input));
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
        Assert.Equal(normal.FontSize * UIMonsterInfo.CriticalTextScale, critical.FontSize, 3);
        Assert.Equal(UIMonsterInfo.CriticalTextColor, critical.Color);
        Assert.NotEqual(normal.Color, critical.Color);
        f.Game.Run(2.05);
        Assert.True(normal.IsDestroyed && critical.IsDestroyed);
    }

    [Fact]
    public void The_read_outs_average_the_last_half_minute_and_damage_counts_no_overkill()
    {
        using var f = new BattleFixture(ghost: 9999);
        f.LoadBattle();
        var monster = f.Game.World.FindObjectOfType<GMonster>()!;
        BattleMeter.Reset();
        Assert.Equal(0, BattleMeter.DamagePerSecond);
        BattleMeter.CountDamage(600);
        BattleMeter.CountGold(100);
        f.Game.Run(10);
        Assert.Equal(60, BattleMeter.DamagePerSecond, 0);
        Assert.Equal(600, BattleMeter.GoldPerMinute, 0);
        f.Game.Run(25); // the first counts fall out of the window
        Assert.Equal(0, BattleMeter.DamagePerSecond);

        var hp = monster.MonsterHP;
        monster.OnDamaged(ulong.MaxValue, false);
        Assert.Equal((double)hp / BattleMeter.Window, BattleMeter.DamagePerSecond, 3);
        Assert.Equal(monster.RewardGold * 2.0, BattleMeter.GoldPerMinute, 3);
    }
}
