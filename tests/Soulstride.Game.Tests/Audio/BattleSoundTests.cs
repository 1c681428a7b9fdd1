/*
 * Checks which sounds a battle plays and when. Most tests load a battle through BattleFixture, run
 * game time and look at the AudioManager's sources or, through Signal, at the sources of
 * BattleSounds. The test for effect copies uses the smaller AudioWorld, since it needs no battle.
 * Sounds are judged by IsPlaying and by the clip or object name, so the moment of looking matters.
 */
using Soulstride.Engine.Audio;
using Soulstride.Engine.Core;
using Soulstride.Game.Audio;
using Soulstride.Game.Content.Audio;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Tests.Battle;

namespace Soulstride.Game.Tests.Audio;

public sealed class BattleSoundTests
{
    [Fact]
    public void Blows_kills_and_skills_of_a_battle_sound_through_the_effect_ring()
    {
        // A skill is put in a slot so that the battle has one to cast; SkillCast is among the
        // sounds expected below.
        using var f = new BattleFixture(skills: (ESkillSlot.SkillSlot1, 1001));
        f.LoadBattle();
        var heard = new HashSet<string>();
        for (int i = 0; i < 600; i++)
        {
            // The sources are looked at after every frame and the names collected, because a short
            // effect may be over long before the loop ends.
            f.Game.World.Step(GameTestWorld.Dt);
            foreach (var source in AudioManager.Ins.sfxAudio)
                if (source.IsAlive() && source.IsPlaying) heard.Add(source.GameObject.Name);
        }
        foreach (var key in new[] { SoundKeys.HeroSwing, SoundKeys.HeroHit, SoundKeys.MonsterDeath, SoundKeys.SkillCast })
            Assert.Contains(SoundKeys.ObjectName(key), heard);
        Assert.Same(GameSounds.Get(SoundKeys.BattleTheme), AudioManager.Ins.bgmAudio!.Clip);
    }

    [Fact]
    public void Copies_of_one_effect_that_start_together_sound_once()
    {
        using var w = new AudioWorld();
        var template = w.Game.World.BuildTemplate(() =>
        {
            var spark = new GameObject("HitSpark");
            return EffectSounds.Attach(spark);
        });
        // ToList creates all five copies before the first IsPlaying is read, and no frame passes
        // between them, so they count as starting together.
        var copies = Enumerable.Range(0, 5).Select(_ => Objects.Instantiate(template, w.Scene.Transform).GetComponentInChildren<AudioSource>()!).ToList();
        Assert.Equal([true, false, false, false, false], copies.Select(c => c.IsPlaying));
        w.Step(2);
        // Two frames later a new copy sounds again: the silence applies to copies that start
        // together, not to the effect from then on.
        Assert.True(Objects.Instantiate(template, w.Scene.Transform).GetComponentInChildren<AudioSource>()!.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_boss_fight_brings_the_boss_theme_and_its_end_the_battle_theme_with_the_result(bool win)
    {
        using var f = new BattleFixture(strikeLevel: win ? 100 : 0);
        var scene = f.LoadBattle();
        f.Game.Run(2);
        // Kept in a local because bgmAudio refers to another source once the boss theme takes
        // over.
        var battle = AudioManager.Ins.bgmAudio!;
        scene.StartBoss();
        f.Game.Run(1.5);
        var boss = AudioManager.Ins.bgmAudio!;
        Assert.Same(GameSounds.Get(SoundKeys.BossTheme), boss.Clip);
        Assert.Equal((true, false), (boss.IsPlaying, battle.IsPlaying));
        Assert.True(Signal(SoundKeys.BossStart).IsPlaying);

        // The counters are static and may already hold results, so the wait below looks for a rise
        // above this sum and not for a fixed number.
        int results = RunStats.BossWins + RunStats.BossLosses;
        f.Game.RunUntil(() => RunStats.BossWins + RunStats.BossLosses > results, limit: 31);
        f.Game.Run(0.1);
        Assert.True(Signal(win ? SoundKeys.BossWin : SoundKeys.BossTimeout).IsPlaying);
        Assert.False(Signal(win ? SoundKeys.BossTimeout : SoundKeys.BossWin).IsPlaying);
        f.Game.Run(1.5);
        // The battle theme returns on the source it had before, not on a new one.
        Assert.Same(battle, AudioManager.Ins.bgmAudio);
        Assert.Equal((true, false), (battle.IsPlaying, boss.IsPlaying));
    }

    [Fact]
    public void A_level_gained_in_battle_plays_the_level_up()
    {
        using var f = new BattleFixture();
        f.LoadBattle();
        // Silent before the reward, so the sound heard afterwards comes from the level gained.
        Assert.False(Signal(SoundKeys.LevelUp).IsPlaying);
        UserManager.Ins.playKeepData.AddReward(PlayUserInfo.ExpPerLevel, 0, 0);
        f.Game.Run(0.1);
        Assert.True(Signal(SoundKeys.LevelUp).IsPlaying);
    }

    /// <summary>
    /// Finds the source of a one-off sound by its object's name, in the world that is current, so
    /// the battle must be loaded first. Single throws if the key matches none of the four signals
    /// or more than one.
    /// </summary>
    private static AudioSource Signal(string key)
    {
        var sounds = Engine.Runtime.World.Current.FindObjectOfType<BattleSounds>()!;
        var signal = new[] { sounds.bossStart, sounds.bossWin, sounds.bossTimeout, sounds.levelUp }.Single(s => s!.Name == SoundKeys.ObjectName(key));
        return signal!.GetComponent<AudioSource>()!;
    }
}
