namespace Soulstride.Game.Content.Audio.Synth;

/// <summary>
/// The settings of one instrument: oscillators, noise, pitch glide, vibrato, filter and loudness. Drums,
/// basses, pads and the effects' sweeps are all patches; <see cref="PatchVoice"/> plays them.
/// </summary>
public sealed record Patch
{
    public Waveform Wave { get; init; } = Waveform.Saw;

    /// <summary>Oscillators per note (1 to 4), spread over <see cref="DetuneCents"/> for a wider sound.</summary>
    public int Unison { get; init; } = 1;
    public float DetuneCents { get; init; }

    /// <summary>Level of a sine one octave below the note.</summary>
    public float Sub { get; init; }

    /// <summary>Share of white noise in the sound, 0 (tone) to 1 (noise only).</summary>
    public float NoiseMix { get; init; }

    /// <summary>
    /// Frequency modulation of a sine: a modulator at <see cref="FmRatio"/> times the note (0 for none) whose depth
    /// starts at <see cref="FmIndex"/> and fades with <see cref="FmTime"/>.
    /// </summary>
    public float FmRatio { get; init; }
    public float FmIndex { get; init; }
    public float FmTime { get; init; } = 0.3f;

    public Adsr Amp { get; init; } = new(0.005f, 0.1f, 0.8f, 0.1f);

    /// <summary>The pitch starts at this multiple of the note and approaches it with <see cref="GlideTime"/> (drums drop, risers climb).</summary>
    public float GlideFrom { get; init; } = 1f;
    public float GlideTime { get; init; } = 0.05f;

    public float VibratoSemitones { get; init; }
    public float VibratoHz { get; init; } = 5.5f;
    public float VibratoDelay { get; init; } = 0.2f;

    public FilterMode Filter { get; init; }
    public float Cutoff { get; init; } = 4000f;
    public float Resonance { get; init; } = 0.7f;

    /// <summary>The cutoff starts at this multiple and approaches <see cref="Cutoff"/> with <see cref="CutoffTime"/>.</summary>
    public float CutoffFrom { get; init; } = 1f;
    public float CutoffTime { get; init; } = 0.1f;

    /// <summary>Cutoff follows the note: at 1 the cutoff is multiplied by the note's frequency over 440 Hz.</summary>
    public float KeyTracking { get; init; }

    public float Gain { get; init; } = 1f;
}
