using Soulstride.Engine.Audio;
using Soulstride.Game.Content.Audio.Synth;
using static Soulstride.Game.Content.Audio.Synth.Instruments;

namespace Soulstride.Game.Content.Audio.Effects;

/// <summary>The boss fight's signals: its start, a win and running out of time.</summary>
public static class BossSounds
{
    /// <summary>An ominous low brass chord over a tom roll that speeds up into a crash.</summary>
    public static AudioClip BossStart(string name)
    {
        var t = new Track(1.7f, loops: false);
        t.Play(Kick with { Amp = new(0.001f, 0.6f, 0f, 0.05f), Gain = 1.3f }, 0, 45f, 0.5f);
        foreach (var note in new[] { "D2", "A2", "D3", "F3" })
            t.Play(Brass with { Amp = new(0.25f, 0.4f, 0.7f, 0.4f) }, 0, Pitch.Hz(note), 1.1f);
        float at = 0.3f, gap = 0.16f;
        for (int i = 0; i < 8; i++, at += gap, gap *= 0.82f) t.Play(Tom, at, 90f + i * 8f, 0.1f, 0.5f + i * 0.06f);
        t.Play(Crash, at, 1f, 0.5f, 1.2f);
        t.Play(Kick, at, 50f, 0.3f);
        return t.ToClip(name, 0.63f);
    }

    /// <summary>A bright fanfare up a C major chord, ending on a held high chord with a crash.</summary>
    public static AudioClip BossWin(string name)
    {
        var t = new Track(1.9f, loops: false);
        var horn = Brass with { Cutoff = 2600f, CutoffFrom = 0.5f, Amp = new(0.02f, 0.2f, 0.8f, 0.25f), Gain = 0.3f };
        (string Note, float At, float Length)[] fanfare = [("G4", 0f, 0.11f), ("C5", 0.13f, 0.11f), ("E5", 0.26f, 0.11f), ("G5", 0.39f, 0.28f), ("E5", 0.7f, 0.11f)];
        foreach (var (note, start, length) in fanfare)
        {
            t.Play(horn, start, Pitch.Hz(note), length);
            t.Play(Lead, start, Pitch.Hz(note), length, 0.6f);
        }
        foreach (var note in new[] { "G5", "C6", "E6" }) t.Play(horn with { VibratoSemitones = 0.2f, VibratoDelay = 0.2f }, 0.84f, Pitch.Hz(note), 0.7f);
        t.Play(Crash, 0.84f, 1f, 0.6f);
        t.Play(Kick, 0.84f, 55f, 0.3f);
        t.Play(Bell, 0.9f, Pitch.Hz("C7"), 0.4f, 0.5f);
        return t.ToClip(name, 0.63f);
    }

    /// <summary>Four falling, drooping brass notes: the time is up.</summary>
    public static AudioClip BossTimeout(string name)
    {
        var t = new Track(1.7f, loops: false);
        var horn = Brass with { Cutoff = 900f, Amp = new(0.03f, 0.2f, 0.8f, 0.2f), Gain = 0.35f };
        string[] fall = ["G3", "F#3", "F3"];
        for (int i = 0; i < fall.Length; i++) t.Play(horn, i * 0.3f, Pitch.Hz(fall[i]), 0.24f);
        t.Play(horn with { VibratoSemitones = 0.6f, VibratoHz = 5f, VibratoDelay = 0.1f, GlideFrom = 1f }, 0.9f, Pitch.Hz("E3"), 0.55f);
        t.Play(SoftBass, 0.9f, Pitch.Hz("E2"), 0.55f, 0.6f);
        return t.ToClip(name, 0.59f);
    }
}
