using Soulstride.Engine.Audio;
using Soulstride.Game.Content.Audio.Synth;
using static Soulstride.Game.Content.Audio.Synth.Instruments;

namespace Soulstride.Game.Content.Audio.Effects;

/// <summary>The sounds of gains and powers: coins, diamonds, a level up, the fever burst and a skill being cast.</summary>
public static class RewardSounds
{
    private static readonly Patch Sparkle = Bell with { FmRatio = 2f, FmIndex = 1.2f, FmTime = 0.15f, Amp = new(0.001f, 0.45f, 0f, 0.1f) };

    /// <summary>Two quick bright notes, a fourth apart.</summary>
    public static AudioClip Coin(string name)
    {
        var t = new Track(0.38f, loops: false);
        t.Play(Blip, 0, Pitch.Hz("B5"), 0.06f);
        t.Play(Blip with { Amp = new(0.002f, 0.28f, 0f, 0.04f) }, 0.065f, Pitch.Hz("E6"), 0.26f);
        return t.ToClip(name, 0.49f);
    }

    /// <summary>A glittering run of bells up an E major chord.</summary>
    public static AudioClip Diamond(string name)
    {
        var t = new Track(0.7f, loops: false);
        string[] run = ["E6", "G#6", "B6", "E7"];
        for (int i = 0; i < run.Length; i++) t.Play(Sparkle, i * 0.055f, Pitch.Hz(run[i]), 0.3f, 1f - i * 0.1f);
        t.Play(Sparkle with { Gain = 0.15f }, 0.24f, Pitch.Hz("B7"), 0.3f);
        return t.ToClip(name, 0.52f);
    }

    /// <summary>A quick rising arpeggio that lands on a held, shimmering chord.</summary>
    public static AudioClip LevelUp(string name)
    {
        var t = new Track(1f, loops: false);
        string[] run = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < run.Length; i++) t.Play(Lead, i * 0.07f, Pitch.Hz(run[i]), 0.06f);
        foreach (var note in new[] { "C6", "E6", "G6" })
            t.Play(Lead with { Amp = new(0.005f, 0.3f, 0.5f, 0.3f), VibratoDelay = 0.05f }, 0.28f, Pitch.Hz(note), 0.35f, 0.8f);
        t.Play(Sparkle, 0.3f, Pitch.Hz("G7"), 0.3f, 0.5f);
        return t.ToClip(name, 0.56f);
    }

    /// <summary>A climbing roar that bursts: a riser, a swell of noise, then a boom and a crash.</summary>
    public static AudioClip FeverBurst(string name)
    {
        var t = new Track(1.2f, loops: false);
        t.Play(new Patch
        {
            Wave = Waveform.Saw, Unison = 3, DetuneCents = 25f, GlideFrom = 0.5f, GlideTime = 0.15f,
            Filter = FilterMode.LowPass, Cutoff = 3000f, CutoffFrom = 0.15f, CutoffTime = 0.15f,
            Amp = new(0.3f, 0.5f, 0f, 0.1f), Gain = 0.5f,
        }, 0, Pitch.Hz("A4"), 0.55f);
        t.Play(new Patch { NoiseMix = 1f, Filter = FilterMode.HighPass, Cutoff = 2500f, Amp = new(0.32f, 0.05f, 0.5f, 0.5f), Gain = 0.25f }, 0, 1f, 0.36f);
        t.Play(Kick with { Amp = new(0.001f, 0.5f, 0f, 0.05f), Gain = 1.3f }, 0.35f, 55f, 0.4f);
        t.Play(Crash, 0.35f, 1f, 0.6f, 0.8f);
        foreach (var note in new[] { "A4", "C#5", "E5" })
            t.Play(Brass with { CutoffFrom = 2f, Amp = new(0.005f, 0.4f, 0.3f, 0.3f) }, 0.35f, Pitch.Hz(note), 0.4f, 0.8f);
        return t.ToClip(name, 0.63f);
    }

    /// <summary>A bending, vibrating tone with a shimmer a fifth above and a sweep of air.</summary>
    public static AudioClip SkillCast(string name)
    {
        var t = new Track(0.75f, loops: false);
        t.Play(new Patch
        {
            Wave = Waveform.Sine, FmRatio = 2f, FmIndex = 1.8f, FmTime = 0.4f, GlideFrom = 0.75f, GlideTime = 0.1f,
            VibratoSemitones = 0.5f, VibratoHz = 7f, VibratoDelay = 0.05f,
            Amp = new(0.03f, 0.5f, 0.2f, 0.15f), Gain = 0.5f,
        }, 0, Pitch.Hz("E5"), 0.45f);
        t.Play(new Patch { Wave = Waveform.Triangle, GlideFrom = 0.75f, GlideTime = 0.1f, Amp = new(0.1f, 0.4f, 0f, 0.1f), Gain = 0.25f }, 0.05f, Pitch.Hz("B5"), 0.4f);
        t.Play(new Patch { NoiseMix = 1f, Filter = FilterMode.BandPass, Cutoff = 5000f, Resonance = 2f, CutoffFrom = 0.2f, CutoffTime = 0.2f, Amp = new(0.15f, 0.3f, 0f, 0.1f), Gain = 0.3f }, 0, 1f, 0.45f);
        return t.ToClip(name, 0.56f);
    }
}
