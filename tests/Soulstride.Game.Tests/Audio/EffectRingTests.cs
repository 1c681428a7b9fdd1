/*
 * Exercises the manager's ring of five effect sources: how a new effect takes the next slot, how a
 * name already held gets only the volume, and how destroyed or missing sources are passed over.
 * The tests add sources to an AudioWorld and step it, since a source reaches the manager only as
 * the world runs, then read sfxNumber, the slot filled last, and sfxAudio.
 */
using Soulstride.Engine.Core;
using Soulstride.Game.Audio;

namespace Soulstride.Game.Tests.Audio;

public sealed class EffectRingTests
{
    [Fact]
    public void Six_effects_fill_slots_1_2_3_4_0_and_then_replace_slot_1()
    {
        using var w = new AudioWorld(storedSfx: 70);
        var effects = new List<Engine.Audio.AudioSource>();
        var slots = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            effects.Add(w.Sound("Effect" + i, EAudioType.SFX));
            w.Step();
            slots.Add(w.Manager.sfxNumber);
        }
        // The number moves on before it is used, so the first effect lands in slot 1 and the fifth
        // in slot 0. The sixth takes slot 1 from effects[0], which still plays to its end without
        // a slot.
        Assert.Equal([1, 2, 3, 4, 0, 1], slots);
        Assert.Equal([effects[4], effects[5], effects[1], effects[2], effects[3]], w.Manager.sfxAudio);
        Assert.All(effects, e => Assert.True(e.IsPlaying));
        Assert.All(effects, e => Assert.Equal(0.7f, e.Volume));
    }

    [Fact]
    public void An_effect_named_like_one_in_the_ring_only_gets_the_volume()
    {
        using var w = new AudioWorld(storedSfx: 40);
        var first = w.Sound("SFX_Coin", EAudioType.SFX);
        w.Step();
        var copy = w.Sound("SFX_Coin", EAudioType.SFX);
        copy.Volume = 1f;
        w.Step();
        Assert.Equal((true, false), (first.IsPlaying, copy.IsPlaying));
        Assert.Equal(0.4f, copy.Volume);
        Assert.Equal(1, w.Manager.sfxNumber);
        Assert.Same(first, w.Manager.sfxAudio[1]);
    }

    [Fact]
    public void A_source_destroyed_with_its_scene_no_longer_matches_and_is_skipped_by_volume_changes()
    {
        using var w = new AudioWorld();
        var first = w.Sound("SFX_Hit", EAudioType.SFX);
        w.Step();
        Objects.Destroy(first.GameObject);
        w.Step();
        // Slot 1 still refers to the destroyed source here, so this call must pass over it without
        // throwing.
        w.Manager.OnVolumeSetting();
        var again = w.Sound("SFX_Hit", EAudioType.SFX);
        w.Step();
        Assert.True(again.IsPlaying);
        Assert.Same(again, w.Manager.sfxAudio[2]);
    }

    [Fact]
    public void Registering_without_playing_and_a_missing_source_do_nothing_more()
    {
        using var w = new AudioWorld();
        var quiet = new GameObject("Quiet", w.Scene.Transform).AddComponent<Engine.Audio.AudioSource>();
        // The probe made here takes slot 1 on the next step, which is why quiet is registered in
        // slot 2.
        quiet.Clip = w.Sound("Probe", EAudioType.SFX).Clip;
        w.Step();
        w.Manager.InitSfx(quiet);
        Assert.Equal((2, false), (w.Manager.sfxNumber, quiet.IsPlaying));
        Assert.Same(quiet, w.Manager.sfxAudio[2]);

        w.Manager.PlaySFX(null);
        w.Manager.PlayBGM(null);
        new GameObject("Silent", w.Scene.Transform).AddComponent<AudioPlayer>();
        w.Step();
        Assert.Equal(2, w.Manager.sfxNumber);
        Assert.Null(w.Manager.bgmAudio);
    }

    [Fact]
    public void Play_audio_clicks_and_restarts_the_effect_and_play_click_uses_the_effects_volume()
    {
        using var w = new AudioWorld(storedSfx: 25);
        var effect = w.Sound("SFX_Open", EAudioType.SFX);
        w.Step(70); // the three-second clip ends
        Assert.False(effect.IsPlaying);
        var player = effect.GetComponent<AudioPlayer>()!;
        player.PlayAudio();
        Assert.True(effect.IsPlaying);
        Assert.True(w.Manager.clickAudio!.IsPlaying);

        // Set away from 0.25 so that the value read below can only come from PlayClickButton.
        w.Manager.clickAudio.Volume = 1f;
        player.PlayClickButton();
        Assert.Equal(0.25f, w.Manager.clickAudio.Volume);
    }
}
