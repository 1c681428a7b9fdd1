using Soulstride.Engine.Audio;
using Soulstride.Game.Content.Audio.Synth;

namespace Soulstride.Game.Content.Audio.Effects;

/// <summary>The sounds of blows: the hero's swing and hit, a monster being hit and a monster's death.</summary>
public static class CombatSounds
{
    /// <summary>Air cut by a blade: a narrow band of noise sweeping up.</summary>
    public static AudioClip HeroSwing(string name)
    {
        var t = new Track(0.3f, loops: false);
        t.Play(new Patch
        {
            NoiseMix = 1f, Filter = FilterMode.BandPass, Cutoff = 2600f, Resonance = 2.2f, CutoffFrom = 0.25f, CutoffTime = 0.07f,
            Amp = new(0.05f, 0.2f, 0f, 0.03f),
        }, 0, 1f, 0.24f);
        t.Play(new Patch { Wave = Waveform.Sine, GlideFrom = 0.6f, GlideTime = 0.08f, Amp = new(0.04f, 0.15f, 0f, 0.02f), Gain = 0.25f }, 0, 220f, 0.18f);
        return t.ToClip(name, 0.56f);
    }

    /// <summary>A solid strike: a thump, a crack of noise and a faint ring of metal.</summary>
    public static AudioClip HeroHit(string name)
    {
        var t = new Track(0.3f, loops: false);
        t.Play(Instruments.Kick with { GlideFrom = 2.5f, Amp = new(0.001f, 0.16f, 0f, 0.02f) }, 0, 95f, 0.1f);
        t.Play(new Patch { NoiseMix = 1f, Filter = FilterMode.LowPass, Cutoff = 3200f, Amp = new(0.0005f, 0.07f, 0f, 0.02f), Gain = 0.8f }, 0, 1f, 0.06f);
        t.Play(new Patch { Wave = Waveform.Sine, FmRatio = 1.41f, FmIndex = 3f, FmTime = 0.08f, Amp = new(0.001f, 0.2f, 0f, 0.05f), Gain = 0.25f }, 0.005f, 640f, 0.15f);
        return t.ToClip(name, 0.59f);
    }

    /// <summary>A wet, fleshy smack, lower and rounder than the hero's own hit.</summary>
    public static AudioClip MonsterHit(string name)
    {
        var t = new Track(0.22f, loops: false);
        t.Play(new Patch
        {
            Wave = Waveform.Square, GlideFrom = 2.2f, GlideTime = 0.025f,
            Filter = FilterMode.LowPass, Cutoff = 700f, CutoffFrom = 3f, CutoffTime = 0.04f, Resonance = 1.2f,
            Amp = new(0.001f, 0.13f, 0f, 0.03f), Gain = 0.7f,
        }, 0, 130f, 0.1f);
        t.Play(new Patch { NoiseMix = 1f, Filter = FilterMode.BandPass, Cutoff = 1500f, Resonance = 1f, Amp = new(0.0005f, 0.05f, 0f, 0.01f), Gain = 0.8f }, 0, 1f, 0.04f);
        return t.ToClip(name, 0.56f);
    }

    /// <summary>A warbling groan that falls away into a puff of dust.</summary>
    public static AudioClip MonsterDeath(string name)
    {
        var t = new Track(0.75f, loops: false);
        t.Play(new Patch
        {
            Wave = Waveform.Saw, Unison = 2, DetuneCents = 20f, GlideFrom = 3.5f, GlideTime = 0.22f,
            VibratoSemitones = 0.9f, VibratoHz = 13f, VibratoDelay = 0f,
            Filter = FilterMode.LowPass, Cutoff = 450f, CutoffFrom = 4f, CutoffTime = 0.25f,
            Amp = new(0.005f, 0.6f, 0f, 0.05f), Gain = 0.6f,
        }, 0, 80f, 0.55f);
        t.Play(new Patch { NoiseMix = 1f, Filter = FilterMode.LowPass, Cutoff = 900f, Amp = new(0.02f, 0.4f, 0f, 0.1f), Gain = 0.5f }, 0.12f, 1f, 0.35f);
        return t.ToClip(name, 0.56f);
    }
}
