namespace Soulstride.Game.Content.Audio.Synth;

/// <summary>The patches the music and the effects share.</summary>
public static class Instruments
{
    public static readonly Patch Kick = new()
    {
        Wave = Waveform.Sine, GlideFrom = 3.2f, GlideTime = 0.03f,
        Amp = new(0.001f, 0.22f, 0f, 0.02f), Gain = 1.1f,
    };

    public static readonly Patch Snare = new()
    {
        Wave = Waveform.Triangle, NoiseMix = 0.75f, GlideFrom = 1.5f, GlideTime = 0.02f,
        Filter = FilterMode.HighPass, Cutoff = 900f, Resonance = 0.8f,
        Amp = new(0.001f, 0.16f, 0f, 0.03f), Gain = 0.7f,
    };

    public static readonly Patch ClosedHat = new()
    {
        NoiseMix = 1f, Filter = FilterMode.HighPass, Cutoff = 7000f, Resonance = 0.9f,
        Amp = new(0.001f, 0.04f, 0f, 0.01f), Gain = 0.28f,
    };

    public static readonly Patch OpenHat = ClosedHat with { Amp = new(0.001f, 0.22f, 0f, 0.05f), Gain = 0.2f };

    public static readonly Patch Crash = new()
    {
        NoiseMix = 1f, Filter = FilterMode.HighPass, Cutoff = 4500f, Resonance = 0.6f,
        Amp = new(0.002f, 1.4f, 0f, 0.2f), Gain = 0.3f,
    };

    public static readonly Patch Tom = new()
    {
        Wave = Waveform.Sine, NoiseMix = 0.1f, GlideFrom = 1.8f, GlideTime = 0.06f,
        Amp = new(0.001f, 0.3f, 0f, 0.05f), Gain = 0.9f,
    };

    /// <summary>A soft plucked string: a triangle that darkens as it fades.</summary>
    public static readonly Patch Pluck = new()
    {
        Wave = Waveform.Triangle, Sub = 0.2f,
        Filter = FilterMode.LowPass, Cutoff = 1400f, CutoffFrom = 3f, CutoffTime = 0.12f, KeyTracking = 0.5f,
        Amp = new(0.004f, 0.9f, 0f, 0.3f), Gain = 0.45f,
    };

    /// <summary>A warm chord pad: detuned saws behind a low-pass, slow to rise and to fade.</summary>
    public static readonly Patch Pad = new()
    {
        Wave = Waveform.Saw, Unison = 2, DetuneCents = 14f,
        Filter = FilterMode.LowPass, Cutoff = 900f, Resonance = 0.6f,
        Amp = new(0.6f, 0.4f, 0.85f, 1.2f), Gain = 0.16f,
    };

    /// <summary>A round sine bass.</summary>
    public static readonly Patch SoftBass = new()
    {
        Wave = Waveform.Sine, Sub = 0.3f,
        Amp = new(0.02f, 0.3f, 0.8f, 0.3f), Gain = 0.5f,
    };

    /// <summary>A punchy saw bass whose filter snaps shut after each note.</summary>
    public static readonly Patch DriveBass = new()
    {
        Wave = Waveform.Saw, Unison = 2, DetuneCents = 8f, Sub = 0.5f,
        Filter = FilterMode.LowPass, Cutoff = 380f, Resonance = 1.4f, CutoffFrom = 4f, CutoffTime = 0.06f,
        Amp = new(0.003f, 0.12f, 0.6f, 0.05f), Gain = 0.42f,
    };

    /// <summary>A bright square lead with a late vibrato.</summary>
    public static readonly Patch Lead = new()
    {
        Wave = Waveform.Square, Unison = 2, DetuneCents = 10f,
        Filter = FilterMode.LowPass, Cutoff = 2600f, CutoffFrom = 1.6f, CutoffTime = 0.08f,
        VibratoSemitones = 0.25f, VibratoDelay = 0.18f,
        Amp = new(0.008f, 0.15f, 0.7f, 0.12f), Gain = 0.2f,
    };

    /// <summary>A dark brass section: saws whose filter opens as the note swells.</summary>
    public static readonly Patch Brass = new()
    {
        Wave = Waveform.Saw, Unison = 3, DetuneCents = 12f,
        Filter = FilterMode.LowPass, Cutoff = 1500f, CutoffFrom = 0.3f, CutoffTime = 0.15f, Resonance = 0.9f,
        Amp = new(0.05f, 0.3f, 0.75f, 0.25f), Gain = 0.2f,
    };

    /// <summary>A glassy bell for melodies and sparkles.</summary>
    public static readonly Patch Bell = new()
    {
        Wave = Waveform.Sine, FmRatio = 3.5f, FmIndex = 1.4f, FmTime = 0.25f,
        Amp = new(0.002f, 1.2f, 0f, 0.4f), Gain = 0.32f,
    };

    /// <summary>A short chip-like square blip.</summary>
    public static readonly Patch Blip = new()
    {
        Wave = Waveform.Square, Filter = FilterMode.LowPass, Cutoff = 5000f,
        Amp = new(0.002f, 0.08f, 0.5f, 0.06f), Gain = 0.35f,
    };
}
