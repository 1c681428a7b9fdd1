/*
 * Stands in for the speakers in audio tests: Play makes no sound but returns a Voice that notes
 * each later volume change, update and stop.
 */
using Soulstride.Engine.Audio;

namespace Soulstride.Engine.Tests.Audio;

/// <summary>A device that remembers what it was asked to play.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public sealed class Voice(AudioClip clip, float volume, bool loop) : IAudioVoice
    {
        public AudioClip Clip { get; } = clip;
        public float Volume { get; private set; } = volume;
        public bool Loop { get; private set; } = loop;
        /// <summary>
        /// Set only by Stop; a clip running past its length leaves it false.
        /// </summary>
        public bool Stopped { get; private set; }
        public int Updates { get; private set; }

        public void SetVolume(float volume) => Volume = volume;
        public void Stop() => Stopped = true;
        public void Update(bool loop)
        {
            Loop = loop;
            Updates++;
        }
    }

    /// <summary>
    /// Holds voices in the order they were started and keeps stopped ones, so tests can pick them
    /// by index.
    /// </summary>
    public List<Voice> Voices { get; } = [];
    public bool IsReady => true;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var v = new Voice(clip, volume, loop);
        Voices.Add(v);
        return v;
    }

    public void StopAll()
    {
        foreach (var v in Voices) v.Stop();
    }

    public void Dispose() { }
}
