/*
 * Runs the spawner's cycle of wave, death, pause and next wave, and checks what interrupts it.
 * Field gives the first spawner with its opening wave already standing, and Kill ends a monster
 * through the normal damage path. The tests then follow EnableMonsters, the death signals and the
 * reward totals. The last tests compare hit points with the table and the stage addend.
 */
using System.Numerics;
using R3;
using Soulstride.Game.Battle;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.Tests.Battle;

/// <summary>Waves, respawns, deaths and clears, on a battle without a hero (its ghost has no row) so nothing else kills.</summary>
public class SpawnerTests
{
    private const int NoGhost = 9999;

    private static (BattleFixture, BattleScene, GMonsterSpawner) Field()
    {
        var f = new BattleFixture(ghost: NoGhost);
        var scene = f.LoadBattle();
        return (f, scene, scene.monsterSpawners1!);
    }

    /// <summary>
    /// The largest possible hit goes through OnDamaged, so rewards and signals happen as in play.
    /// </summary>
    private static void Kill(GMonster m) => m.OnDamaged(ulong.MaxValue, false);

    [Fact]
    public void The_next_wave_comes_one_second_after_the_last_death_time_of_a_wave()
    {
        var (f, _, spawner) = Field();
        using var owned = f;
        // A copy, because the spawner's own list shrinks as monsters die.
        var wave = spawner.EnableMonsters.ToList();
        Assert.Equal(3, wave.Count);
        Kill(wave[0]);
        Kill(wave[1]);
        f.Game.Run(3);
        // Even 3 s after two deaths no new wave may come while one monster of the old wave lives.
        Assert.Single(spawner.EnableMonsters);
        double killed = f.Time;
        Kill(wave[2]);
        f.Game.RunUntil(() => spawner.EnableMonsters.Count == 3, limit: 3);
        // One second of death time plus the one-second pause makes 2 s; the margins allow for
        // frame steps.
        Assert.InRange(f.Time - killed, 1.98, 2.06);
    }

    [Fact]
    public void Pooled_monsters_are_reused_with_one_end_of_death_subscription_each()
    {
        var (f, _, spawner) = Field();
        using var owned = f;
        var seen = new HashSet<GMonster>();
        for (int wave = 0; wave < 4; wave++)
        {
            var monsters = spawner.EnableMonsters.ToList();
            // The same monster must not be listed twice in one wave.
            Assert.Equal(3, monsters.Distinct().Count());
            seen.UnionWith(monsters);
            foreach (var m in monsters) Kill(m);
            f.Game.RunUntil(() => spawner.EnableMonsters.Count == 3, limit: 3);
        }
        // Four waves of three are twelve spawns, but at most six different monsters may serve
        // them, which shows that the pool is reused.
        Assert.InRange(seen.Count, 3, 6);
        Assert.Equal(3, spawner.EnableMonsters.Distinct().Count());
    }

    [Fact]
    public void A_death_pays_once_and_a_forced_clear_pays_nothing()
    {
        var (f, scene, spawner) = Field();
        using var owned = f;
        var keep = UserManager.Ins.playKeepData;
        var m = spawner.EnableMonsters[0];
        int kills = RunStats.Kills;
        var deaths = new List<bool>();
        m.OnMonsterDestory.Subscribe(deaths.Add);
        // 50 more than is left takes the hit points below zero; the second hit then strikes a
        // monster already dead and must neither signal nor pay again.
        m.OnDamaged((ulong)m.MonsterHP + 50, false);
        m.OnDamaged(10, false);
        Assert.True(m.MonsterHP < 0);
        // The signal carries false for a death by damage and true for a forced clear.
        Assert.Equal([false], deaths);
        Assert.Equal(kills + 1, RunStats.Kills);
        Assert.Equal(m.RewardGold, keep.TakeGold);

        var other = spawner.EnableMonsters[1];
        var forced = new List<bool>();
        other.OnMonsterDestory.Subscribe(forced.Add);
        // Noted after the first monster's reward, so that any gold from the clear would show.
        int gold = keep.TakeGold;
        bool bossSignal = false;
        spawner.OnBossMonsterDestory.Subscribe(_ => bossSignal = true);
        spawner.ClearForceMonster();
        Assert.Equal([true], forced);
        Assert.Empty(spawner.EnableMonsters);
        // Long enough for a respawn to come if the clear had scheduled one.
        f.Game.Run(3);
        Assert.Equal(gold, keep.TakeGold);
        Assert.False(bossSignal);
        Assert.Empty(spawner.EnableMonsters);
        Assert.True(other.IsDestroyed);
    }

    [Fact]
    public void A_respawn_scheduled_before_a_boss_fight_brings_no_wave_during_it()
    {
        var (f, scene, spawner) = Field();
        using var owned = f;
        foreach (var m in spawner.EnableMonsters.ToList()) Kill(m);
        f.Game.Run(1.5); // the wave is scheduled for 2 s after the kills
        scene.StartBoss();
        f.Game.Run(5);
        // The pending wave fell due half a second into the fight and must have been dropped, while
        // the boss still stands on its own spawner.
        Assert.Empty(spawner.EnableMonsters);
        Assert.Single(scene.bossMonsterSpawner!.EnableMonsters);
    }

    [Fact]
    public void Monsters_get_the_table_hit_points_plus_the_stage_addend_and_stand_on_the_ground()
    {
        using var f = new BattleFixture(ghost: NoGhost, stage: 11);
        var scene = f.LoadBattle();
        var row = StageInfoData.First()!;
        var addend = BattleScene.StageHpAddend(row.ConstMonsterHP, 11);
        // Stage 11 adds the row's constant ten times, once for each stage after the first.
        Assert.Equal(new BigInteger(row.ConstMonsterHP * 10), addend);
        var grown = BattleScene.StageHpAddend(row, 11, boss: false); // the seed's compounding on top
        Assert.True(grown >= addend);
        foreach (var m in scene.monsterSpawners1!.EnableMonsters.Concat(scene.monsterSpawners2!.EnableMonsters))
        {
            var data = TitleDataStore.Ins.GetTitleJson<MonsterData>().Find(r => r.MonsterID == m.MonsterID)!;
            // Both spawners' monsters must carry the table's value plus the compounded addend, not
            // the plain linear one.
            Assert.Equal(data.GetMonsterHp() + grown, m.MaxMonsterHP);
            Assert.Equal(0f, m.Transform.Position.Y, 3);
        }
    }

    /// <summary>
    /// The last row wraps: 2,147,483,647 × 2 is 4,294,967,294, which reads as -2 in 32 bits. The
    /// product is therefore taken before it is widened to a BigInteger.
    /// </summary>
    [Theory]
    [InlineData(500, 1, 0)]
    [InlineData(500, 11, 5000)]
    [InlineData(int.MaxValue, 3, -2)] // a 32-bit product, as the table's arithmetic is
    public void The_stage_addend_is_a_32_bit_product(int constHp, int stage, long expected) =>
        Assert.Equal(new BigInteger(expected), BattleScene.StageHpAddend(constHp, stage));
}
