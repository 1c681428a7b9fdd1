namespace Soulstride.Engine.Audio;

/// <summary>The device of headless runs and machines without sound: everything plays, nothing is heard.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public static readonly SilentAudioDevice Instance = new();

    private sealed class SilentVoice : IAudioVoice
    {
        public static readonly SilentVoice Instance = new();
        public void SetVolume(float volume) { }
        public void Stop() { }
        public void Update(bool loop) { }
    }

    public bool IsReady => false;
    public IAudioVoice Play(AudioClip clip, float volume, bool loop) => SilentVoice.Instance;
    public void StopAll() { }
    public void Dispose() { }
}
