/*
 * Follows the music volume step by step through the manager's fades. A fade moves by 0.08 each
 * world step towards the stored percentage divided by 100, and a new music starts only once the
 * old one has reached zero and stopped. Volumes steps the world itself and records the volume
 * after each step, so the expected numbers depend on how many steps were taken before.
 */
using Soulstride.Engine.Core;
using Soulstride.Game.Audio;
using Soulstride.Game.Data;
using Soulstride.Game.Player;

namespace Soulstride.Game.Tests.Audio;

public sealed class MusicFadeTests
{
    [Fact]
    public void Stored_music_volume_40_fades_in_by_steps_of_0_08_and_ends_exactly_on_0_4()
    {
        using var w = new AudioWorld(storedBgm: 40);
        var music = w.Sound("Music", EAudioType.BGM, loop: true);
        // 0.4 / 0.08 is five steps; the last two readings show that the volume then stays on the
        // target.
        Assert.Equal([0.08f, 0.16f, 0.24f, 0.32f, 0.4f, 0.4f, 0.4f], w.Volumes(music, 7));
        Assert.Equal(40 * 0.01, music.Volume, 6);
        Assert.True(music.IsPlaying);
        Assert.Same(music, w.Manager.bgmAudio);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(250, 1f)] // a damaged preference: the fade ends at full volume instead of climbing for ever
    [InlineData(-5, 0f)]
    public void Music_plays_at_the_stored_volume_held_to_the_range(int stored, float expected)
    {
        using var w = new AudioWorld(storedBgm: stored);
        var music = w.Sound("Music", EAudioType.BGM, loop: true);
        w.Step(20);
        Assert.True(music.IsPlaying);
        Assert.Equal(expected, music.Volume);
        // No routine is left, so the fade ended even for targets it could not have reached, such
        // as 2.5 from a stored 250.
        Assert.Equal(0, w.Game.World.Routines.Count);
    }

    [Fact]
    public void A_new_music_waits_for_the_old_one_to_fade_out_in_13_steps_then_fades_in_in_13()
    {
        using var w = new AudioWorld();
        var first = w.Sound("Title", EAudioType.BGM, loop: true);
        // 1 / 0.08 is 12.5: twelve steps reach 0.96 and the thirteenth is cut to exactly 1.
        w.Step(13);
        Assert.Equal(1f, first.Volume);

        var second = w.Sound("Battle", EAudioType.BGM, loop: true);
        var firstVolumes = w.Volumes(first, 13);
        Assert.Equal(0.92f, firstVolumes[0]);
        Assert.Equal(0.04f, firstVolumes[11]);
        Assert.Equal(0f, firstVolumes[12]);
        Assert.False(first.IsPlaying);
        // The new music is still silent on the step that stops the old one; its first 0.08 comes
        // one step later.
        Assert.False(second.IsPlaying);

        var secondVolumes = w.Volumes(second, 13);
        Assert.Equal(0.08f, secondVolumes[0]);
        Assert.Equal(0.96f, secondVolumes[11]);
        Assert.Equal(1f, secondVolumes[12]);
        Assert.True(second.IsPlaying);
        Assert.Same(second, w.Manager.bgmAudio);
    }

    [Fact]
    public void Music_of_an_unloaded_scene_counts_as_none_so_the_next_fades_in_at_once()
    {
        using var w = new AudioWorld();
        var first = w.Sound("Title", EAudioType.BGM, loop: true);
        w.Step(20);
        Objects.Destroy(first.GameObject);
        w.Step();
        var next = w.Sound("Battle", EAudioType.BGM, loop: true);
        // Had the destroyed music still counted, these steps would have gone to its fade-out and
        // read no rising volume.
        Assert.Equal([0.08f, 0.16f], w.Volumes(next, 2));
    }

    [Fact]
    public void A_second_switch_during_a_fade_takes_over_and_only_the_last_music_remains()
    {
        using var w = new AudioWorld();
        var title = w.Sound("Title", EAudioType.BGM, loop: true);
        w.Step(20);
        var battle = w.Sound("Battle", EAudioType.BGM, loop: true);
        // Thirteen of the sixteen steps silence the title, which leaves three for battle: about
        // 0.24.
        w.Step(16); // title faded out, battle part way in
        Assert.InRange(battle.Volume, 0.1f, 0.5f);

        var boss = w.Sound("Boss", EAudioType.BGM, loop: true);
        w.Step(40);
        Assert.Equal((false, false, true), (title.IsPlaying, battle.IsPlaying, boss.IsPlaying));
        Assert.Equal((0f, 1f), (battle.Volume, boss.Volume));
        Assert.Equal(0, w.Game.World.Routines.Count);
    }

    [Fact]
    public void A_volume_change_during_a_fade_in_is_the_new_target_at_once()
    {
        using var w = new AudioWorld(storedBgm: 100);
        var music = w.Sound("Music", EAudioType.BGM, loop: true);
        w.Step(3);
        // Three steps have brought the volume to 0.24, already above the new target of 0.2, so the
        // next step lands on 0.2 instead of climbing on.
        UserManager.Ins.userOption.bgmVolume = 20;
        Assert.Equal([0.2f, 0.2f], w.Volumes(music, 2));
    }

    [Fact]
    public void Closing_the_settings_with_the_music_slider_at_30_sets_the_music_to_0_3_and_stores_30()
    {
        using var w = new AudioWorld();
        var music = w.Sound("Music", EAudioType.BGM, loop: true);
        var effect = w.Sound("Hit", EAudioType.SFX);
        w.Step(20);
        var option = UserManager.Ins.userOption;
        option.bgmVolume = 30;
        option.sfxVolume = 55;
        w.Manager.OnVolumeSetting();
        Assert.Equal((0.3f, 0.55f), (music.Volume, effect.Volume));
        Assert.Equal((30, 55), (w.Game.World.Prefs.GetInt(PrefKeys.Bgm), w.Game.World.Prefs.GetInt(PrefKeys.Sfx)));
    }
}
