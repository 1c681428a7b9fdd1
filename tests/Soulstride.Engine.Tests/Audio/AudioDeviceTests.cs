/*
 * Checks the conversion of float samples to 16-bit PCM, the limits on sample rates, and that an
 * encoded WAV can be read back by raylib's decoder.
 */
using Soulstride.Engine.Audio;
using Soulstride.Engine.Tests.Rendering;

namespace Soulstride.Engine.Tests.Audio;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with others in
/// the same collection.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AudioDeviceTests
{
    [Fact]
    public void Float_samples_become_clipped_16_bit_pcm()
    {
        var clip = AudioClip.FromFloat("t", [0f, 1f, -1f, 0.5f, 3f, -7f, float.NaN], 44100);
        // Samples are scaled by 32767 after clamping to -1..1: 3 becomes 32767, -7 becomes -32767,
        // 0.5 gives 16383.5 and rounds to 16384, and NaN turns into silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0 }, clip.Samples);
        Assert.Equal(7 / 44100f, clip.Length, 6);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7999)]
    [InlineData(192001)]
    public void Unplayable_sample_rates_are_refused(int rate)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromPcm16("bad", [0], rate));
        Assert.Contains("bad", e.Message);
    }

    [Fact]
    public void Looping_clips_stream_from_a_wav_the_decoder_accepts()
    {
        short[] samples = [0, 1000, -1000, short.MaxValue, short.MinValue, 7];
        var wav = WavFile.Encode(AudioClip.FromPcm16("loop", samples, 22050));
        Assert.Equal(WavFile.HeaderSize + samples.Length * 2, wav.Length);

        // The wave lives in native memory, hence the finally block that unloads it even when an
        // assertion fails.
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", wav);
        try
        {
            Assert.True(Raylib_cs.Raylib.IsWaveValid(wave));
            Assert.Equal((22050u, 1u, 16u, (uint)samples.Length), (wave.SampleRate, wave.Channels, wave.SampleSize, wave.SampleCount));
        }
        finally { Raylib_cs.Raylib.UnloadWave(wave); }
    }
}
