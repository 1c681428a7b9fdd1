namespace Soulstride.Engine.Audio;

/// <summary>A sound made from mono PCM samples in memory (the game synthesizes its music and effects).</summary>
[Core.Asset]
public sealed class AudioClip
{
    public const int MinSampleRate = 8000, MaxSampleRate = 192000;

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>Mono 16-bit samples.</summary>
    public short[] Samples { get; }

    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>The device's copy of the samples, kept by the device that loaded it.</summary>
    internal object? DeviceHandle { get; set; }

    private AudioClip(string name, short[] samples, int sampleRate)
    {
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip '{name}': the sample rate must be {MinSampleRate} to {MaxSampleRate} Hz");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public static AudioClip FromPcm16(string name, short[] samples, int sampleRate) => new(name, samples, sampleRate);

    /// <summary>Samples from -1 to 1; louder ones are clipped.</summary>
    public static AudioClip FromFloat(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = float.IsNaN(samples[i]) ? 0 : Math.Clamp(samples[i], -1f, 1f);
            pcm[i] = (short)MathF.Round(s * short.MaxValue);
        }
        return new AudioClip(name, pcm, sampleRate);
    }
}
