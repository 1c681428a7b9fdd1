namespace Soulstride.Game.Content.Audio.Synth;

/// <summary>
/// Writes music into a track by beats. A line is a row of steps: a note ("E5") or chord ("A3+C4+E4") starts on
/// its step, "-" holds the note before it one step longer, "." is a rest and "|" marks a bar (it takes no
/// time). A drum row is a string of hits: 'x' a hit, 'X' an accent, anything else a rest.
/// </summary>
public sealed class Score(Track track, float bpm)
{
    public Track Track { get; } = track;

    public float SecondsPerBeat { get; } = 60f / bpm;

    public float Seconds(float beats) => beats * SecondsPerBeat;

    /// <summary>
    /// Plays a line from <paramref name="startBeat"/>, one step per <paramref name="stepBeats"/>; notes are held
    /// for <paramref name="legato"/> of their length.
    /// </summary>
    public void Line(Patch patch, string steps, float stepBeats, float velocity = 1f, float startBeat = 0, float legato = 0.9f, int transpose = 0)
    {
        var tokens = steps.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(t => t != "|").ToArray();
        for (int i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] is "-" or ".") continue;
            int held = 1;
            while (i + held < tokens.Length && tokens[i + held] == "-") held++;
            float start = Seconds(startBeat + i * stepBeats);
            float gate = Seconds(held * stepBeats) * legato;
            foreach (var note in tokens[i].Split('+'))
                Track.Play(patch, start, Pitch.Hz(Pitch.Midi(note) + transpose), gate, velocity);
        }
    }

    /// <summary>Repeats a drum row over the whole track; each hit sounds <paramref name="hz"/> for one step.</summary>
    public void Drums(Patch patch, string hits, float stepBeats, float hz, float velocity = 1f, float accent = 1.4f)
    {
        int steps = (int)MathF.Round(Track.Seconds / Seconds(stepBeats));
        for (int i = 0; i < steps; i++)
        {
            char c = hits[i % hits.Length];
            if (c is not ('x' or 'X')) continue;
            Track.Play(patch, Seconds(i * stepBeats), hz, Seconds(stepBeats) * 0.5f, c == 'X' ? velocity * accent : velocity);
        }
    }
}
