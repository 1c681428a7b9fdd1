/*
 * Compares the server's BattlePace and HeroBlows with the figures the game plays by. The first
 * test reads spawners and boss time from a loaded scene and the rest from game constants, an enum
 * and a slash template. The second compares two static tables, so it needs no fixture.
 */
using Soulstride.Backend.Progress;
using Soulstride.Game.Battle;
using Soulstride.Game.Content.Battle;
using Soulstride.Game.Data;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.Tests.Battle;

/// <summary>The server bounds gains by its own copy of the battle's pace; the copy must match the scene the game plays.</summary>
public sealed class BattlePaceTests
{
    [Fact]
    public void The_servers_copy_of_the_battle_pace_matches_the_battle_scene_and_templates()
    {
        using var f = new BattleFixture();
        var scene = f.LoadBattle();
        // Either spawner may be null; dropping nulls first makes a missing one fail the count
        // instead of throwing.
        var waveSpawners = new[] { scene.monsterSpawners1, scene.monsterSpawners2 }.Where(s => s is not null).ToList();

        Assert.Equal(BattlePace.WaveSpawners, waveSpawners.Count);
        Assert.All(waveSpawners, s =>
        {
            Assert.Equal(BattlePace.WaveSize, s!.SpawnMaxCount);
            Assert.Equal(BattlePace.RespawnDelay, s.ReSpawnDelay);
        });
        Assert.Equal(BattlePace.DeathDelay, GMonster.DeathTime);
        Assert.Equal(BattlePace.ResultDelay, BattleScene.ResultDelay);
        Assert.Equal(BattlePace.BossPlayTime, scene.BossPlayTime);
        Assert.Equal(BattlePace.AttackClipLength, CharacterAnimators.AttackLength);
        // Full over Step is the number of attack events that fill the gauge, ten at a tenth each.
        Assert.Equal(BattlePace.BlowsPerFever, FeverGauge.Full / FeverGauge.Step);
        Assert.Equal(BattlePace.SkillSlots, Enum.GetValues<ESkillSlot>().Count(s => s != ESkillSlot.None));
        Assert.Equal(BattlePace.BlowTargets, new EffectTemplates(f.Game.World).Slash(Soulstride.Engine.UI.Color.White).GetComponent<GBaseAttack>()!.TrigerCount);
    }

    [Fact]
    public void The_servers_copy_of_each_heros_damage_rows_matches_the_hero_templates()
    {
        // Dictionaries compare by key, so row order is free, but a hero present on one side only
        // fails.
        Assert.Equal(BattleLooks.Heroes.ToDictionary(h => h.Key, h => (h.AttackDamageID, h.FeverDamageID)),
            HeroBlows.ByPrefab.ToDictionary(p => p.Key, p => p.Value));
    }
}
