using Soulstride.Engine.Audio;
using Soulstride.Engine.Core;
using Soulstride.Game.Framework;

namespace Soulstride.Game.Audio;

/// <summary>Sits next to an audio source and hands it to the audio manager as music or as a sound effect.</summary>
public sealed class AudioPlayer : Behaviour
{
    private static AudioManager Sound => AudioManager.Ins;

    public EAudioType eAudioType = EAudioType.SFX;

    // An effect that plays by itself when enabled starts at the player's volume, not at whatever it last had.
    // Before the first scene controller has set up the services there is nothing to ask: the start hook follows.
    protected override void OnEnable()
    {
        if (eAudioType == EAudioType.SFX && Singleton<AudioManager>.instanceExists && GetComponent<AudioSource>() is { } source)
            source.Volume = Sound.SfxLevel;
    }

    protected override void Start() => InitAudio();

    /// <summary>Registers the source on this object: effects in the ring, music through a cross-fade.</summary>
    public void InitAudio()
    {
        var source = GetComponent<AudioSource>();
        if (source is null) return;
        if (eAudioType == EAudioType.SFX) Sound.PlaySFX(source);
        else Sound.PlayBGM(source);
    }

    /// <summary>For a button of a layout: the click, then this object's sound from the start.</summary>
    public void PlayAudio()
    {
        var source = GetComponent<AudioSource>();
        if (source is null) return;
        var manager = Sound;
        if (manager.clickAudio.IsAlive()) manager.clickAudio.Play();
        manager.PlaySFX(source);
        source.Enabled = true;
        source.Play();
        InitAudio();
    }

    public void PlayClickButton() => Sound.PlayClickButton();
}
