using System.Runtime.CompilerServices;

namespace Soulstride.Game.Content.Audio.Synth;

public enum Waveform { Sine, Triangle, Saw, Square }

/// <summary>
/// One oscillator's phase. Saw and square are band-limited (PolyBLEP), so high notes stay clean at the low
/// sample rate the game's sounds use.
/// </summary>
public struct Oscillator(float phase = 0)
{
    private float phase = phase;

    /// <summary>
    /// The next sample; <paramref name="step"/> is the frequency divided by the sample rate. A sine may be
    /// phase-modulated by <paramref name="modulation"/> turns (bells and metallic tones).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(Waveform wave, float step, float modulation = 0)
    {
        float t = phase;
        phase += step;
        if (phase >= 1f) phase -= 1f;
        switch (wave)
        {
            case Waveform.Sine:
                return SineTable.Of(t + modulation);
            case Waveform.Triangle:
                return 4f * MathF.Abs(t - 0.5f) - 1f;
            case Waveform.Saw:
                return 2f * t - 1f - Blep(t, step);
            default:
                float half = t + 0.5f;
                if (half >= 1f) half -= 1f;
                return (t < 0.5f ? 1f : -1f) + Blep(t, step) - Blep(half, step);
        }
    }

    /// <summary>The correction that rounds off a jump of the wave at phase 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
