/*
 * Holds the generated sounds to measurable limits: length, loudness, repeatability and a smooth
 * loop, and checks that the asset loader hands out the same clips. Get must return one shared clip
 * for a key, while Synthesize must reproduce its samples exactly. Peak and Rms scale 16-bit
 * samples so that full volume is about 1.
 */
using Soulstride.Engine.Audio;
using Soulstride.Game.Content.Audio;
using Soulstride.Game.Framework;

namespace Soulstride.Game.Tests.Audio;

public sealed class SynthesizedSoundTests
{
    /// <summary>
    /// A music length is bars times four beats times 60 / BPM: 8 * 4 * 60 / 80 = 24 seconds, and at
    /// 140 BPM about 13.714. The bounds are about a millisecond apart from that, since a loop of
    /// another length would fall out of the beat.
    /// </summary>
    public static TheoryData<string, double, double> Clips => new()
    {
        // key, shortest and longest length in seconds; music loops are whole bars
        { SoundKeys.TitleTheme, 23.999, 24.001 },     // 8 bars at 80 BPM
        { SoundKeys.BattleTheme, 13.714, 13.715 },     // 8 bars at 140 BPM
        { SoundKeys.BossTheme, 12.799, 12.801 },      // 8 bars at 150 BPM
        { SoundKeys.Click, 0.03, 0.1 },
        { SoundKeys.HeroSwing, 0.15, 0.5 },
        { SoundKeys.HeroHit, 0.15, 0.5 },
        { SoundKeys.MonsterHit, 0.1, 0.4 },
        { SoundKeys.MonsterDeath, 0.4, 1.0 },
        { SoundKeys.Coin, 0.2, 0.6 },
        { SoundKeys.Diamond, 0.3, 1.0 },
        { SoundKeys.FeverBurst, 0.6, 1.6 },
        { SoundKeys.SkillCast, 0.4, 1.0 },
        { SoundKeys.LevelUp, 0.5, 1.5 },
        { SoundKeys.BossStart, 1.0, 2.0 },
        { SoundKeys.BossWin, 1.0, 2.5 },
        { SoundKeys.BossTimeout, 1.0, 2.0 },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_sound_is_audible_of_its_length_and_the_same_every_time(string key, double shortest, double longest)
    {
        var clip = GameSounds.Get(key)!;
        Assert.InRange(clip.Length, shortest, longest);
        Assert.InRange(Peak(clip.Samples), 0.4, 0.7); // headroom for music and effects playing together
        Assert.True(Rms(clip.Samples) > 0.05, $"{key} is nearly silent");
        Assert.Same(clip, GameSounds.Get(key));
        Assert.Equal(clip.Samples, GameSounds.Synthesize(key).Samples);
    }

    [Theory]
    [InlineData(SoundKeys.TitleTheme)]
    [InlineData(SoundKeys.BattleTheme)]
    [InlineData(SoundKeys.BossTheme)]
    public void Music_loops_without_a_jump_where_the_end_meets_the_start(string key)
    {
        var s = GameSounds.Get(key)!.Samples;
        // Subtracting two shorts gives an int, so even opposite extremes do not overflow.
        int seam = Math.Abs(s[^1] - s[0]);
        int typicalStep = (int)Enumerable.Range(1, s.Length - 1).Average(i => Math.Abs(s[i] - s[i - 1]));
        // The limit follows the music's own movement, with 200 as a floor for quiet material: a
        // typical step of 100 allows a seam of 1000.
        Assert.True(seam <= 8 * typicalStep + 200, $"the loop jumps by {seam} where a step is typically {typicalStep}");
    }

    [Fact]
    public void The_asset_loader_serves_every_sound_by_key_and_names_no_unknown_one()
    {
        using var t = new GameTestWorld();
        foreach (var key in GameSounds.Keys) Assert.Same(GameSounds.Get(key), t.World.Assets.LoadNow<AudioClip>(key));
        bool called = false;
        GAddressable.LoadAssest<AudioClip>("Sound/SFX/Nothing", _ => called = true);
        // Gives the load a frame to finish, so that a callback arriving late would still be
        // noticed.
        t.World.Step(0.02f);
        Assert.False(called);
        Assert.True(t.LogLines.Contains("LoadAssetAsync Error Sound/SFX/Nothing"));
        Assert.Throws<KeyNotFoundException>(() => GameSounds.Synthesize("Sound/SFX/Nothing"));
    }

    [Theory]
    [InlineData(SoundKeys.TitleTheme, "BGM_Title")]
    [InlineData(SoundKeys.Coin, "SFX_Coin")]
    public void Sound_objects_are_named_after_their_key(string key, string name) => Assert.Equal(name, SoundKeys.ObjectName(key));

    /// <summary>
    /// The cast to int comes before Abs because Math.Abs throws on the short -32768, which has no
    /// positive counterpart.
    /// </summary>
    private static double Peak(short[] s) => s.Max(v => Math.Abs((int)v)) / 32767.0;

    private static double Rms(short[] s) => Math.Sqrt(s.Average(v => (double)v * v)) / 32767.0;
}
