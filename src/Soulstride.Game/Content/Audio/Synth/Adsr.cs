namespace Soulstride.Game.Content.Audio.Synth;

/// <summary>
/// Attack, decay, sustain and release of a note's loudness, in seconds (sustain is a level from 0 to 1). The
/// release starts where the note is let go, from the level it has then.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    public float LevelAt(float t, float gate)
    {
        if (t < gate) return Held(t);
        float r = t - gate;
        return r >= Release ? 0f : Held(gate) * (1f - r / Release);
    }

    /// <summary>Seconds until the note is silent when held for <paramref name="gate"/>: a sound without sustain ends with its decay.</summary>
    public float Length(float gate) => Sustain > 0 || gate < Attack + Decay ? gate + Release : Attack + Decay;

    private float Held(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t >= Decay) return Sustain;
        // decays quickly at first, as struck and plucked sounds do
        float k = 1f - t / Decay;
        return Sustain + (1f - Sustain) * k * k;
    }
}
