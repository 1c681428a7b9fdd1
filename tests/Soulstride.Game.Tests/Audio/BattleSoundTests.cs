using Soulstride.Engine.Audio;
using Soulstride.Engine.Core;
using Soulstride.Game.Audio;
using Soulstride.Game.Content.Audio;
using Soulstride.Game.Data;
using Soulstride.Game.Tests.Battle;

namespace Soulstride.Game.Tests.Audio;

public sealed class BattleSoundTests
{
    [Fact]
    public void Blows_kills_and_skills_of_a_battle_sound_through_the_effect_ring()
    {
        using var f = new BattleFixture(skills: (ESkillSlot.SkillSlot1, 1001));
        f.LoadBattle();
        var heard = new HashSet<string>();
        for (int i = 0; i < 600; i++)
        {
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
        var copies = Enumerable.Range(0, 5).Select(_ => Objects.Instantiate(template, w.Scene.Transform).GetComponentInChildren<AudioSource>()!).ToList();
        Assert.Equal([true, false, false, false, false], copies.Select(c => c.IsPlaying));
        w.Step(2);
        Assert.True(Objects.Instantiate(template, w.Scene.Transform).GetComponentInChildren<AudioSource>()!.IsPlaying);
    }
}
