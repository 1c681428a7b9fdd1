/*
 * Checks how an AudioSource starts, times, mixes and stops sound, using a recording device in
 * place of speakers. xUnit makes a new instance for each test, so the constructor and Dispose
 * surround every one with a fresh world, device and source. Tests move time with the world and
 * then compare the source's own state with the voices that the device recorded.
 */
using Soulstride.Engine.Audio;
using Soulstride.Engine.Core;
using Soulstride.Engine.Time;

namespace Soulstride.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly RecordingAudioDevice device = new();
    private readonly AudioClip second = Tone("second", 1f);
    private readonly AudioSource source;

    public AudioSourceTests()
    {
        // The output device is static and shared, so it is swapped in before the source can play
        // and put back in Dispose.
        AudioOutput.Device = device;
        source = new GameObject("sfx").AddComponent<AudioSource>();
        source.Clip = second;
    }

    public void Dispose()
    {
        AudioOutput.Device = SilentAudioDevice.Instance;
        world.Dispose();
    }

    /// <summary>
    /// Silent samples at 8000 per second: 0.2 s makes 1600 of them. Only the length matters to
    /// these tests.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => AudioClip.FromPcm16(name, new short[(int)(8000 * seconds)], 8000);

    [Fact]
    public void A_clip_plays_for_its_length_on_the_engine_clock()
    {
        source.Volume = 0.4f;
        source.Play();
        Assert.True(source.IsPlaying);
        var voice = Assert.Single(device.Voices);
        Assert.Equal((0.4f, false), (voice.Volume, voice.Loop));

        world.Run(0.9);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.9f, source.Time, 2);
        // The total is now 1.1 s for a 1 s clip. The recorded voice does not end by itself, so it
        // is the source that notices the end and returns its time to 0.
        world.Run(0.2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        source.Loop = true;
        source.Play();
        // Two full passes and half of a third leave the time at 0.5. Looping keeps the one voice
        // and updates it instead of starting another.
        world.Run(2.5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);
        var voice = Assert.Single(device.Voices);
        Assert.True(voice.Updates > 0 && voice.Loop);
    }

    [Fact]
    public void Time_scale_does_not_slow_sound()
    {
        GameTime.TimeScale = 0.25f;
        source.Play();
        // If the scale applied, only 1.1 * 0.25 = 0.275 s would have passed and the 1 s clip would
        // still be playing.
        world.Run(1.1);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void Volume_is_kept_between_0_and_1_and_reaches_what_plays(float set, float expected)
    {
        source.Play();
        source.PlayOneShot(second, 0.5f);
        // Set after both sounds have started, so the change has to reach voices already playing. A
        // one-shot's volume is the source's volume times its own scale.
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
        Assert.Equal(expected, device.Voices[0].Volume);
        Assert.Equal(expected * 0.5f, device.Voices[1].Volume, 4);
    }

    [Fact]
    public void One_shots_layer_over_the_clip_and_stop_with_the_source()
    {
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(Tone("hit", 0.2f), 0.5f);
        // The scale of 3 is limited to 1, so this voice plays at 0.8 while the one before it gets
        // 0.8 * 0.5 = 0.4.
        source.PlayOneShot(Tone("hit2", 0.2f), 3f);
        Assert.Equal(3, device.Voices.Count);
        Assert.Equal([0.8f, 0.4f, 0.8f], device.Voices.Select(v => MathF.Round(v.Volume, 3)));

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.All(device.Voices, v => Assert.True(v.Stopped));
    }

    [Fact]
    public void Playing_again_restarts_and_disabling_or_destroying_stops()
    {
        source.Play();
        world.Run(0.5);
        // Playing again stops the running voice and opens a second one from the start. Voices are
        // numbered in the order they were started.
        source.Play();
        Assert.True(device.Voices[0].Stopped);
        Assert.Equal(0, source.Time);

        source.Enabled = false;
        Assert.True(device.Voices[1].Stopped);
        Assert.False(source.IsPlaying);

        source.Play(); // a disabled source stays silent
        Assert.Equal(2, device.Voices.Count);

        source.Enabled = true;
        source.Play();
        Objects.Destroy(source.GameObject);
        // Runs a frame so that the destruction is carried out before the voice is checked.
        world.Frames(1);
        Assert.True(device.Voices[2].Stopped);
    }

    [Fact]
    public void Without_a_clip_nothing_plays()
    {
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_copies_keep_the_settings()
    {
        var template = world.World.BuildTemplate(() =>
        {
            var go = new GameObject("bgm");
            var s = go.AddComponent<AudioSource>();
            s.Clip = second;
            s.Volume = 0.25f;
            s.Loop = true;
            s.PlayOnAwake = true;
            return go;
        });
        // Building a template starts no sound even with PlayOnAwake set; the copy below does so as
        // soon as it is instantiated, without a frame.
        Assert.Empty(device.Voices);

        var copy = Objects.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(copy.IsPlaying);
        Assert.Same(second, copy.Clip);
        var voice = Assert.Single(device.Voices);
        Assert.Equal((0.25f, true), (voice.Volume, voice.Loop));
    }

    [Fact]
    public void The_silent_device_runs_sources_the_same_way()
    {
        AudioOutput.Device = SilentAudioDevice.Instance;
        source.Play();
        source.PlayOneShot(second);
        // The clip still ends between 0.5 s and 1.1 s, so its end depends on the source's clock
        // and not on a device that really plays.
        world.Run(0.5);
        Assert.True(source.IsPlaying);
        world.Run(0.6);
        Assert.False(source.IsPlaying);
    }
}
