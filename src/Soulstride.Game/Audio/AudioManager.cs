using System.Collections;
using R3;
using Soulstride.Engine.Audio;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Routines;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;

namespace Soulstride.Game.Audio;

/// <summary>
/// Applies the player's two volumes, cross-fades from one music to the next, keeps a ring of the most recent
/// sound-effect sources so that volume changes reach them, and plays the click of every button.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    public const int RingSize = 5;
    public const float FadeStep = 0.08f;
    public const float FadeInterval = 0.05f;

    /// <summary>The asset key of the click sound, served by the game's content.</summary>
    public const string ClickSoundKey = "Sound/SFX/Click";

    /// <summary>Position of the most recently filled ring slot.</summary>
    public int sfxNumber;
    public AudioSource?[] sfxAudio = new AudioSource?[RingSize];
    public AudioSource? bgmAudio;
    public AudioSource? clickAudio;

    private Routine? crossFade;

    private static UserManager User => UserManager.Ins;

    /// <summary>The music volume of the options as a source volume (0 to 1).</summary>
    public float BgmLevel => Level(User.userOption.bgmVolume);

    /// <summary>The effects volume of the options as a source volume (0 to 1).</summary>
    public float SfxLevel => Level(User.userOption.sfxVolume);

    /// <summary>Gives the manager its own music source and five effect sources, then applies the volumes.</summary>
    public void InitAudioManager()
    {
        bgmAudio = GameObject.AddComponent<AudioSource>();
        for (int i = 0; i < RingSize; i++) sfxAudio[i] = GameObject.AddComponent<AudioSource>();
        OnVolumeSetting();
    }

    protected override void Start()
    {
        // a source of its own: the click must never share the music's or an effect's source
        clickAudio = GameObject.AddComponent<AudioSource>();
        World.Current.Assets.LoadAsync<AudioClip>(ClickSoundKey, clip =>
        {
            if (clip is null) Log.Warning("no click sound is registered under " + ClickSoundKey + ": buttons stay silent");
            else if (clickAudio.IsAlive()) clickAudio.Clip = clip;
        });
        Own(EventSystem.Current.ButtonClicks.Subscribe(_ => PlayClickButton()));
    }

    /// <summary>Applies the option volumes to the music and the ring and stores them as the "BGM" and "SFX" preferences.</summary>
    public void OnVolumeSetting()
    {
        var option = User.userOption;
        if (bgmAudio.IsAlive()) bgmAudio.Volume = Level(option.bgmVolume);
        foreach (var sfx in sfxAudio)
            if (sfx.IsAlive()) sfx.Volume = Level(option.sfxVolume);
        var prefs = World.Current.Prefs;
        prefs.SetInt(PrefKeys.Bgm, option.bgmVolume);
        prefs.SetInt(PrefKeys.Sfx, option.sfxVolume);
    }

    /// <summary>Switches the music to <paramref name="_audioSource"/>: the current music fades out, the new one fades in.</summary>
    public void PlayBGM(AudioSource? _audioSource)
    {
        if (!_audioSource.IsAlive()) return;
        _audioSource.Volume = 0;
        _audioSource.Stop();
        // a fade still running would pull against this one and could hold both musics at a standstill
        StopCoroutine(crossFade);
        crossFade = StartCoroutine(CrossFade(_audioSource));
    }

    /// <summary>Registers an effect source in the ring and plays it, unless one of its name is there already.</summary>
    public void PlaySFX(AudioSource? _audioSource) => RegisterSfx(_audioSource, play: true);

    /// <summary>Registers an effect source in the ring without playing it.</summary>
    public void InitSfx(AudioSource? _audioSource) => RegisterSfx(_audioSource, play: false);

    /// <summary>Plays the click at the effects volume.</summary>
    public void PlayClickButton()
    {
        if (!clickAudio.IsAlive()) return;
        clickAudio.Volume = SfxLevel;
        clickAudio.Play();
    }

    private void RegisterSfx(AudioSource? source, bool play)
    {
        float level = SfxLevel;
        if (source is not null)
            foreach (var sfx in sfxAudio)
                if (sfx.IsAlive() && sfx.GameObject.Name == source.GameObject.Name)
                {
                    source.Volume = level;
                    return;
                }
        if (!source.IsAlive()) return;
        sfxNumber++;
        if (sfxNumber >= RingSize) sfxNumber = 0;
        sfxAudio[sfxNumber] = source;
        source.Volume = level;
        if (play && source.Enabled) source.Play();
    }

    private IEnumerator CrossFade(AudioSource next)
    {
        // a music source destroyed with its scene counts as none
        while (bgmAudio.IsAlive() && bgmAudio.Volume > 0)
        {
            float lowered = Stepped(bgmAudio.Volume, -FadeStep);
            if (lowered <= 0)
            {
                bgmAudio.Volume = 0;
                bgmAudio.Stop();
            }
            else bgmAudio.Volume = lowered;
            yield return new WaitForSecondsRealtime(FadeInterval);
        }
        if (!next.IsAlive()) yield break;
        next.Volume = 0;
        bgmAudio = next;
        next.Play();
        // the target is read at every step, so a volume change during the fade takes effect at once
        while (next.IsAlive() && next.Volume < BgmLevel)
        {
            float raised = Stepped(next.Volume, FadeStep);
            if (raised > BgmLevel)
            {
                next.Volume = BgmLevel;
                yield break;
            }
            next.Volume = raised;
            yield return new WaitForSecondsRealtime(FadeInterval);
        }
        // the target may have dropped below the volume reached so far
        if (next.IsAlive() && next.Volume > BgmLevel) next.Volume = BgmLevel;
    }

    /// <summary>A volume from an option percentage; values outside 0 to 100 (a damaged preference) are held to the range.</summary>
    public static float Level(int percent) => Math.Clamp(percent, 0, 100) / 100f;

    // Steps land on whole hundredths, so a fade ends exactly on an option's volume (40 gives 0.4, not 0.39999998).
    private static float Stepped(float volume, float step) => MathF.Round((volume + step) * 100f) / 100f;
}
