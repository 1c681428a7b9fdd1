using System.Buffers;
using System.Runtime.CompilerServices;
using Soulstride.Engine.Audio;

namespace Soulstride.Game.Content.Audio.Synth;

/// <summary>
/// A mono buffer that notes are mixed into. A looping track wraps what rings past its end round to its start,
/// so the loop has no seam; a one-off track drops it.
/// </summary>
public sealed class Track
{
    public const int DefaultSampleRate = 22050;

    private uint notes;

    public Track(float seconds, bool loops, int sampleRate = DefaultSampleRate)
    {
        SampleRate = sampleRate;
        Loops = loops;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public float[] Samples { get; }
    public int SampleRate { get; }
    public bool Loops { get; }
    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>Plays one note of <paramref name="patch"/> from <paramref name="start"/> seconds, held for <paramref name="gate"/>.</summary>
    public void Play(Patch patch, float start, float hz, float gate, float velocity = 1f)
    {
        int length = (int)(patch.Amp.Length(gate) * SampleRate) + 1;
        if (!Loops) length = Math.Min(length, Samples.Length - Index(start));
        if (length <= 0) return;
        var note = ArrayPool<float>.Shared.Rent(length);
        try
        {
            var span = note.AsSpan(0, length);
            span.Clear();
            // each note has its own noise, so a note sounds the same wherever it is placed
            PatchVoice.Render(patch, span, SampleRate, hz, gate, velocity, ++notes * 2654435761u);
            MixAt(Index(start), span);
        }
        finally
        {
            ArrayPool<float>.Shared.Return(note);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void MixAt(int index, ReadOnlySpan<float> sound)
    {
        if (!Loops)
        {
            int n = Math.Min(sound.Length, Samples.Length - index);
            for (int i = 0; i < n; i++) Samples[index + i] += sound[i];
            return;
        }
        int at = index % Samples.Length;
        for (int done = 0; done < sound.Length;)
        {
            int n = Math.Min(sound.Length - done, Samples.Length - at);
            for (int i = 0; i < n; i++) Samples[at + i] += sound[done + i];
            done += n;
            at = 0;
        }
    }

    /// <summary>Adds repeats of the whole track <paramref name="delay"/> seconds apart, each <paramref name="feedback"/> as loud as the last.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Echo(float delay, float feedback, float mix)
    {
        int d = Math.Max(1, Index(delay));
        var wet = new float[Samples.Length];
        // a loop's echo carries over its end: two passes let the repeats of the end reach the start
        int passes = Loops ? 2 : 1;
        for (int i = 0; i < Samples.Length * passes; i++)
        {
            int at = i % Samples.Length;
            int from = i - d;
            float echoed = from < 0 ? 0 : Samples[from % Samples.Length] + wet[from % Samples.Length];
            wet[at] = feedback * echoed;
        }
        for (int i = 0; i < Samples.Length; i++) Samples[i] += mix * wet[i];
    }

    /// <summary>Scales the track so its loudest sample reaches <paramref name="peak"/> and makes the clip (the track is done then).</summary>
    public AudioClip ToClip(string name, float peak)
    {
        float max = 0;
        foreach (var s in Samples) max = Math.Max(max, MathF.Abs(s));
        float scale = max > 0 ? peak / max : 0;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= scale;
        return AudioClip.FromFloat(name, Samples, SampleRate);
    }

    public int Index(float seconds) => (int)MathF.Round(seconds * SampleRate);
}
