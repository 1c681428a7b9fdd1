using Soulstride.Engine.Audio;
using Soulstride.Game.Content.Audio.Synth;

namespace Soulstride.Game.Content.Audio.Effects;

/// <summary>The interface's sounds.</summary>
public static class UiSounds
{
    /// <summary>A short, soft tick that does not tire after hundreds of presses.</summary>
    public static AudioClip Click(string name)
    {
        var t = new Track(0.07f, loops: false);
        t.Play(new Patch { Wave = Waveform.Sine, GlideFrom = 1.6f, GlideTime = 0.008f, Amp = new(0.001f, 0.04f, 0f, 0.01f), Gain = 0.8f }, 0, 1700f, 0.04f);
        t.Play(new Patch { NoiseMix = 1f, Filter = FilterMode.BandPass, Cutoff = 4000f, Resonance = 1.5f, Amp = new(0.0005f, 0.012f, 0f, 0.005f), Gain = 0.6f }, 0, 1f, 0.012f);
        return t.ToClip(name, 0.45f);
    }
}
