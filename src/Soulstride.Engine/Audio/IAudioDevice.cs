namespace Soulstride.Engine.Audio;

/// <summary>Where sounds go: the sound card, or nowhere (<see cref="SilentAudioDevice"/>).</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when sounds are actually heard.</summary>
    bool IsReady { get; }

    /// <summary>Starts the clip at <paramref name="volume"/> (0 to 1); the voice controls it afterwards.</summary>
    IAudioVoice Play(AudioClip clip, float volume, bool loop);

    void StopAll();
}

/// <summary>One playing sound. Once stopped or finished, further calls do nothing.</summary>
public interface IAudioVoice
{
    void SetVolume(float volume);
    void Stop();

    /// <summary>Called every frame by the owner: a looping voice that ran out starts again.</summary>
    void Update(bool loop);
}
