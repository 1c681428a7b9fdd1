using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Soulstride.Engine.Audio.Raylib;

/// <summary>
/// Plays clips on the sound card. Each clip is loaded once; overlapping plays of it use aliases of that
/// sound (shared samples), up to <see cref="MaxVoicesPerClip"/>, after which the oldest is restarted.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    public const int MaxVoicesPerClip = 8;

    /// <summary>One playable instance of a clip; <see cref="Generation"/> tells a voice whether the slot is still its own.</summary>
    private sealed class Slot(Sound sound, bool alias)
    {
        public readonly Sound Sound = sound;
        public readonly bool Alias = alias;
        public int Generation;
        public bool Held;
        public long StartedAt;
    }

    private sealed class ClipSounds(RaylibAudioDevice owner)
    {
        public readonly RaylibAudioDevice Owner = owner;
        public readonly List<Slot> Slots = [];
    }

    private sealed class Voice(Slot slot) : IAudioVoice
    {
        private readonly int generation = slot.Generation;
        private bool Own => slot.Generation == generation;

        public void SetVolume(float volume)
        {
            if (Own) SetSoundVolume(slot.Sound, Math.Clamp(volume, 0f, 1f));
        }

        public void Stop()
        {
            if (!Own) return;
            slot.Held = false;
            StopSound(slot.Sound);
        }

        public void Update(bool loop)
        {
            if (!Own) return;
            slot.Held = loop;
            if (loop && !IsSoundPlaying(slot.Sound)) PlaySound(slot.Sound);
        }
    }

    private readonly List<ClipSounds> loaded = [];
    private long plays;
    private bool disposed;

    private RaylibAudioDevice() { }

    /// <summary>The sound card, or none when the machine has no usable one.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitAudioDevice();
        return IsAudioDeviceReady() ? new RaylibAudioDevice() : null;
    }

    public bool IsReady => !disposed;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        if (disposed || clip.Samples.Length == 0) return SilentAudioDevice.Instance.Play(clip, volume, loop);
        var slot = FreeSlot(SoundsOf(clip));
        slot.Generation++;
        slot.Held = loop;
        slot.StartedAt = ++plays;
        SetSoundVolume(slot.Sound, Math.Clamp(volume, 0f, 1f));
        PlaySound(slot.Sound);
        return new Voice(slot);
    }

    public void StopAll()
    {
        foreach (var clip in loaded)
            foreach (var slot in clip.Slots)
            {
                slot.Generation++;
                slot.Held = false;
                StopSound(slot.Sound);
            }
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (clip.DeviceHandle is ClipSounds mine && mine.Owner == this) return mine;
        var sounds = new ClipSounds(this);
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = samples };
            sounds.Slots.Add(new Slot(LoadSoundFromWave(wave), alias: false));
        }
        clip.DeviceHandle = sounds;
        loaded.Add(sounds);
        return sounds;
    }

    private static Slot FreeSlot(ClipSounds sounds)
    {
        Slot? oldest = null;
        foreach (var slot in sounds.Slots)
        {
            if (!slot.Held && !IsSoundPlaying(slot.Sound)) return slot;
            if (!slot.Held && (oldest is null || slot.StartedAt < oldest.StartedAt)) oldest = slot;
        }
        if (sounds.Slots.Count < MaxVoicesPerClip)
        {
            var alias = new Slot(LoadSoundAlias(sounds.Slots[0].Sound), alias: true);
            sounds.Slots.Add(alias);
            return alias;
        }
        var reused = oldest ?? sounds.Slots[0];
        StopSound(reused.Sound);
        return reused;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        StopAll();
        foreach (var clip in loaded)
        {
            // Aliases share the base sound's samples: release them first.
            foreach (var slot in clip.Slots) if (slot.Alias) UnloadSoundAlias(slot.Sound);
            foreach (var slot in clip.Slots) if (!slot.Alias) UnloadSound(slot.Sound);
        }
        loaded.Clear();
        CloseAudioDevice();
    }
}
