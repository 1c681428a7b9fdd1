namespace Soulstride.Game.Content.Audio.Synth;

public enum FilterMode { None, LowPass, HighPass, BandPass }

/// <summary>
/// A state-variable filter (trapezoidal form, stable for any cutoff). The cutoff may move during a note;
/// coefficients are recomputed only when it is set.
/// </summary>
public struct Filter(FilterMode mode, float resonance)
{
    private readonly float k = 1f / Math.Max(0.5f, resonance);
    private float a1, a2, a3, ic1, ic2;

    public void SetCutoff(float hz, int sampleRate)
    {
        float g = MathF.Tan(MathF.PI * Math.Clamp(hz, 20f, sampleRate * 0.45f) / sampleRate);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.HighPass => x - k * v1 - v2,
            FilterMode.BandPass => v1,
            _ => x,
        };
    }
}
