using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Soulstride.Engine.Audio.Raylib;

/// <summary>
/// Plays clips on the sound card. A looping clip streams (the stream wraps around without a gap); one-off plays
/// use the clip's sound, loaded once, and aliases of it (shared samples) for overlapping plays, up to
/// <see cref="MaxVoicesPerClip"/>, after which the oldest is restarted.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// Counts the base sound and its aliases; the clip's stream comes on top.
    /// </summary>
    public const int MaxVoicesPerClip = 8;

    // Streams are refilled once a frame; this many frames of samples ride out a slow (background) frame rate.
    private const int StreamBufferFrames = 8192;

    /// <summary>A playable instance of a clip. <see cref="Generation"/> tells a voice whether the instance is still its own.</summary>
    private abstract class Instance
    {
        public int Generation;
        /// <summary>
        /// Set while a voice loops on the instance. It keeps a sound reserved in the gap between
        /// running out and being restarted by Update.
        /// </summary>
        public bool Held;
        /// <summary>
        /// The value of the device's play counter, not a clock time; the lowest is the oldest play.
        /// </summary>
        public long StartedAt;

        public bool Busy => Held && IsPlaying;
        public abstract bool IsPlaying { get; }
        public abstract void Start(float volume, bool loop);
        public abstract void SetVolume(float volume);
        public abstract void Update(bool loop);
        public abstract void Halt();
        public abstract void Unload();
    }

    private sealed class SoundInstance(Sound sound, bool alias) : Instance
    {
        public readonly Sound Sound = sound;
        public readonly bool Alias = alias;

        public override bool IsPlaying => IsSoundPlaying(Sound);

        public override void Start(float volume, bool loop)
        {
            SetSoundVolume(Sound, volume);
            PlaySound(Sound);
        }

        public override void SetVolume(float volume) => SetSoundVolume(Sound, volume);

        // Only when two copies of one clip loop at once does a sound loop; it restarts on the frame after it ran out.
        public override void Update(bool loop)
        {
            // The sound has no loop of its own here, so without this per-frame call it would play
            // once and stay silent.
            if (loop && !IsSoundPlaying(Sound)) PlaySound(Sound);
        }

        public override void Halt() => StopSound(Sound);
        public override void Unload() { if (Alias) UnloadSoundAlias(Sound); else UnloadSound(Sound); }
    }

    private sealed class StreamInstance : Instance
    {
        private Music music;
        private readonly byte* file;

        public StreamInstance(AudioClip clip)
        {
            var wav = WavFile.Encode(clip);
            // The stream reads the file where it lies for as long as it plays, so it lives in native memory.
            file = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(file, wav.Length));
            fixed (byte* type = ".wav\0"u8) music = LoadMusicStreamFromMemory((sbyte*)type, file, wav.Length);
        }

        public bool Loaded => IsMusicValid(music);
        public override bool IsPlaying => IsMusicStreamPlaying(music);

        public override void Start(float volume, bool loop)
        {
            // Stopping first makes a reused stream begin at the start of the clip.
            StopMusicStream(music);
            music.Looping = loop;
            SetMusicVolume(music, volume);
            PlayMusicStream(music);
        }

        public override void SetVolume(float volume) => SetMusicVolume(music, volume);

        public override void Update(bool loop)
        {
            // Set each frame, so a loop switched off during play lets the stream end after the
            // current pass.
            music.Looping = loop;
            UpdateMusicStream(music);
        }

        public override void Halt() => StopMusicStream(music);

        /// <summary>
        /// The stream reads from this memory, so it must be unloaded before the memory is freed.
        /// The memory is freed even when the stream never loaded.
        /// </summary>
        public override void Unload()
        {
            if (Loaded) UnloadMusicStream(music);
            NativeMemory.Free(file);
        }
    }

    /// <summary>
    /// The native state of one clip on one device, stored in the clip's DeviceHandle.
    /// </summary>
    private sealed class ClipInstances(RaylibAudioDevice owner)
    {
        public readonly RaylibAudioDevice Owner = owner;
        public readonly List<SoundInstance> Sounds = [];
        public StreamInstance? Stream;
    }

    private sealed class Voice(Instance instance) : IAudioVoice
    {
        /// <summary>
        /// Captured at construction, so Play must raise the generation before it creates the voice.
        /// </summary>
        private readonly int generation = instance.Generation;
        private bool Own => instance.Generation == generation;

        public void SetVolume(float volume)
        {
            if (Own) instance.SetVolume(Math.Clamp(volume, 0f, 1f));
        }

        public void Stop()
        {
            if (!Own) return;
            instance.Held = false;
            instance.Halt();
        }

        public void Update(bool loop)
        {
            if (!Own) return;
            // Once looping is turned off the instance is no longer reserved, and another play may
            // take it.
            instance.Held = loop;
            instance.Update(loop);
        }
    }

    private readonly List<ClipInstances> loaded = [];
    private long plays;
    private bool disposed;

    private RaylibAudioDevice() { }

    /// <summary>The sound card, or none when the machine has no usable one.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        // a missing card is reported by the game's own single line, not by the libraries' many
        AlsaQuiet.Install();
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady()) return null;
        SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        return new RaylibAudioDevice();
    }

    public bool IsReady => !disposed;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        // A clip without samples has nothing to load, and after disposal no native call may be
        // made, so both get a silent voice.
        if (disposed || clip.Samples.Length == 0) return SilentAudioDevice.Instance.Play(clip, volume, loop);
        var instances = InstancesOf(clip);
        // The first loop of a clip takes the stream. A second one started while that plays finds
        // it busy and falls back to a sound, as does a loop whose stream could not be loaded.
        Instance instance = loop && StreamOf(clip, instances) is { Busy: false } stream ? stream : FreeSound(instances);
        // Cuts off the previous voice: if it holds 3, the instance moves to 4 and its calls no
        // longer match.
        instance.Generation++;
        instance.Held = loop;
        instance.StartedAt = ++plays;
        instance.Start(Math.Clamp(volume, 0f, 1f), loop);
        return new Voice(instance);
    }

    public void StopAll()
    {
        foreach (var clip in loaded)
            foreach (var instance in All(clip))
            {
                // Halting alone would not be enough, since a looping voice's next Update would
                // start its sound again.
                instance.Generation++;
                instance.Held = false;
                instance.Halt();
            }
    }

    private ClipInstances InstancesOf(AudioClip clip)
    {
        // A handle left by another device refers to that device's sounds, so the clip is loaded
        // afresh.
        if (clip.DeviceHandle is ClipInstances mine && mine.Owner == this) return mine;
        var instances = new ClipInstances(this);
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = samples };
            instances.Sounds.Add(new SoundInstance(LoadSoundFromWave(wave), alias: false));
        }
        clip.DeviceHandle = instances;
        loaded.Add(instances);
        return instances;
    }

    private static StreamInstance? StreamOf(AudioClip clip, ClipInstances instances)
    {
        if (instances.Stream is null)
        {
            var stream = new StreamInstance(clip);
            // A failed stream is released and not remembered, so the next loop of this clip tries
            // again.
            if (!stream.Loaded)
            {
                stream.Unload();
                return null;
            }
            instances.Stream = stream;
        }
        return instances.Stream;
    }

    /// <summary>
    /// Prefers an idle sound, then a new alias, then the oldest sound not held by a loop. With
    /// eight playing one-offs, the ninth play restarts the one with the lowest StartedAt.
    /// </summary>
    private static SoundInstance FreeSound(ClipInstances instances)
    {
        SoundInstance? oldest = null;
        foreach (var s in instances.Sounds)
        {
            if (!s.Held && !s.IsPlaying) return s;
            if (!s.Held && (oldest is null || s.StartedAt < oldest.StartedAt)) oldest = s;
        }
        if (instances.Sounds.Count < MaxVoicesPerClip)
        {
            var alias = new SoundInstance(LoadSoundAlias(instances.Sounds[0].Sound), alias: true);
            instances.Sounds.Add(alias);
            return alias;
        }
        // When loops hold all the sounds there is no oldest candidate, and the base sound is taken
        // from its loop.
        var reused = oldest ?? instances.Sounds[0];
        reused.Halt();
        return reused;
    }

    private static IEnumerable<Instance> All(ClipInstances clip) => clip.Stream is null ? clip.Sounds : [.. clip.Sounds, clip.Stream];

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Raises the generations too, so voices still kept by callers cannot reach the sounds
        // unloaded below.
        StopAll();
        foreach (var clip in loaded)
        {
            clip.Stream?.Unload();
            // Aliases share the base sound's samples: release them first.
            foreach (var s in clip.Sounds) if (s.Alias) s.Unload();
            foreach (var s in clip.Sounds) if (!s.Alias) s.Unload();
        }
        loaded.Clear();
        // Comes last because the streams and sounds are unloaded while the device is still open.
        CloseAudioDevice();
    }
}
