using System.Runtime.CompilerServices;

namespace Soulstride.Game.Content.Audio.Synth;

/// <summary>
/// Renders one note of a <see cref="Patch"/>. Pitch, filter, loudness and modulation move at a control rate
/// of one value per <see cref="Block"/> samples (loudness is interpolated in between), which keeps rendering
/// cheap without audible steps.
/// </summary>
public static class PatchVoice
{
    public const int Block = 16;
    private const int MaxUnison = 4;
    private const float SemitoneRatio = 0.0578f; // 2^(1/12) - 1, near enough for vibrato


    /// <summary>
    /// Adds the note to <paramref name="output"/> (its first sample is the note's start): <paramref name="gate"/>
    /// seconds held, then the release, or until the output ends.
    /// </summary>
    // optimised from its first call: a start-up renders each clip once, long before tiered compilation would step in
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(Patch patch, Span<float> output, int sampleRate, float hz, float gate, float velocity, uint seed)
    {
        int unison = Math.Clamp(patch.Unison, 1, MaxUnison);
        Span<float> ratios = stackalloc float[MaxUnison];
        Span<Oscillator> oscillators = stackalloc Oscillator[MaxUnison];
        for (int u = 0; u < unison; u++)
        {
            float spread = unison == 1 ? 0 : (u / (unison - 1f) - 0.5f) * patch.DetuneCents;
            ratios[u] = MathF.Pow(2f, spread / 1200f);
            oscillators[u] = new Oscillator(u * 0.31f % 1f);
        }
        var wave = patch.Wave;
        var envelope = patch.Amp;
        var sub = new Oscillator();
        var modulator = new Oscillator();
        var noise = new Noise(seed);
        bool filtered = patch.Filter != FilterMode.None;
        var filter = new Filter(patch.Filter, patch.Resonance);
        float baseCutoff = patch.Cutoff * (patch.KeyTracking == 0 ? 1f : MathF.Pow(hz / 440f, patch.KeyTracking));

        float dt = 1f / sampleRate, blockTime = Block * dt;
        float glide = patch.GlideFrom - 1f, glideKeep = Keep(patch.GlideTime, blockTime);
        float cutoffMove = patch.CutoffFrom - 1f, cutoffKeep = Keep(patch.CutoffTime, blockTime);
        float fmRatio = patch.FmRatio, fmIndex = patch.FmIndex / MathF.Tau, fmKeep = Keep(patch.FmTime, blockTime);
        float vibrato = patch.VibratoSemitones, vibratoHz = patch.VibratoHz, vibratoDelay = patch.VibratoDelay;
        float subLevel = patch.Sub, noiseLevel = patch.NoiseMix, toneLevel = (1f - noiseLevel) / MathF.Sqrt(unison);
        float gain = patch.Gain * velocity;
        int length = Math.Min(output.Length, (int)(envelope.Length(gate) * sampleRate) + 1);

        float amp = 0;
        for (int start = 0; start < length; start += Block)
        {
            int n = Math.Min(Block, length - start);
            float t = start * dt;
            float pitch = 1f + glide;
            if (vibrato > 0 && t > vibratoDelay)
                pitch *= 1f + Math.Min(1f, (t - vibratoDelay) * 4f) * vibrato * SemitoneRatio * SineTable.Of(vibratoHz * t);
            float step = hz * pitch * dt;
            if (filtered) filter.SetCutoff(baseCutoff * (1f + cutoffMove), sampleRate);
            float ampEnd = envelope.LevelAt(t + n * dt, gate) * gain;
            float ampStep = (ampEnd - amp) / n;

            var block = output.Slice(start, n);
            for (int i = 0; i < block.Length; i++)
            {
                float s = 0;
                if (toneLevel > 0)
                {
                    float fm = fmRatio > 0 ? fmIndex * modulator.Next(Waveform.Sine, step * fmRatio) : 0;
                    for (int u = 0; u < unison; u++) s += oscillators[u].Next(wave, step * ratios[u], fm);
                    s *= toneLevel;
                }
                if (subLevel > 0) s += subLevel * sub.Next(Waveform.Sine, step * 0.5f);
                if (noiseLevel > 0) s += noiseLevel * noise.Next();
                if (filtered) s = filter.Process(s);
                amp += ampStep;
                block[i] += s * amp;
            }
            amp = ampEnd;
            glide *= glideKeep;
            cutoffMove *= cutoffKeep;
            fmIndex *= fmKeep;
        }
    }

    /// <summary>What remains of an exponential movement with time constant <paramref name="seconds"/> after one block.</summary>
    private static float Keep(float seconds, float blockTime) => MathF.Exp(-blockTime / Math.Max(seconds, 1e-4f));
}
