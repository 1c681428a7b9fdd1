using Soulstride.Engine.Core;
using Soulstride.Engine.Time;

namespace Soulstride.Engine.Audio;

/// <summary>
/// Plays a clip through <see cref="AudioOutput.Device"/>. Whether it is playing follows the engine's real-time
/// clock (a clip ends after its length unless it loops), the same with or without a sound card, so headless
/// runs behave like windowed ones. Disabling or destroying the source stops its sounds.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private sealed record OneShot(IAudioVoice Voice, float VolumeScale, float Length)
    {
        public float Elapsed;
    }

    [SerializeField] private float volume = 1f;
    private readonly List<OneShot> oneShots = [];
    private IAudioVoice? voice;
    private AudioClip? playing;
    private float time;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Starts the clip whenever the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>From 0 to 1; changes apply to what is playing, one-shots included.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            voice?.SetVolume(volume);
            foreach (var s in oneShots) s.Voice.SetVolume(volume * s.VolumeScale);
        }
    }

    public bool IsPlaying => voice is not null;

    /// <summary>Seconds into the clip.</summary>
    public float Time => time;

    /// <summary>Plays <see cref="Clip"/> from the start (restarting it if it plays). A disabled source or one without a clip stays silent.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null || !IsActiveAndEnabled) return;
        playing = Clip;
        voice = AudioOutput.Device.Play(Clip, volume, Loop);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var s in oneShots) s.Voice.Stop();
        oneShots.Clear();
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        float scale = float.IsNaN(volumeScale) ? 0 : Math.Clamp(volumeScale, 0f, 1f);
        oneShots.Add(new OneShot(AudioOutput.Device.Play(clip, volume * scale, false), scale, clip.Length));
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        float dt = GameTime.UnscaledDeltaTime;
        if (voice is not null && playing is not null)
        {
            time += dt;
            if (time >= playing.Length)
            {
                if (Loop && playing.Length > 0) time %= playing.Length;
                else
                {
                    // Finished: the device plays out its last samples by itself.
                    voice = null;
                    playing = null;
                    time = 0;
                }
            }
            voice?.Update(Loop);
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            s.Elapsed += dt;
            if (s.Elapsed >= s.Length) oneShots.RemoveAt(i);
        }
    }

    private void StopMain()
    {
        voice?.Stop();
        voice = null;
        playing = null;
        time = 0;
    }
}
