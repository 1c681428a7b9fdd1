/*
 * Layers drums, bass, chords and lead onto one looping track through a Score, then echoes the mix
 * and converts it to a clip. Each part has its own step length, and the strings must add up to the
 * same 32 beats.
 */
using Soulstride.Engine.Audio;
using Soulstride.Game.Content.Audio.Synth;
using static Soulstride.Game.Content.Audio.Synth.Instruments;

namespace Soulstride.Game.Content.Audio.Music;

/// <summary>The boss fight's theme: eight dark bars in D minor at 150 BPM with a galloping bass, looping.</summary>
public static class BossTheme
{
    private const float Bpm = 150f;
    private const int Bars = 8;

    // Dm Bb Gm A | Dm Eb C A
    private const string Gallop =
        "D2 D2 D3 D2 D2 D2 D3 D2 | Bb1 Bb1 Bb2 Bb1 Bb1 Bb1 Bb2 Bb1 | G1 G1 G2 G1 G1 G1 G2 G1 | A1 A1 A2 A1 A1 A1 A2 A1 | " +
        "D2 D2 D3 D2 D2 D2 D3 D2 | Eb2 Eb2 Eb3 Eb2 Eb2 Eb2 Eb3 Eb2 | C2 C2 C3 C2 C2 C2 C3 C2 | A1 A1 A2 A1 A1 A2 A1 C#2";

    /// <summary>
    /// One chord lasts a whole bar: eight steps of 4 beats fill the 32 beats, against eight
    /// half-beat steps per bar in the bass and melody.
    /// </summary>
    private const string Chords =
        "D3+F3+A3 | Bb2+D3+F3 | G2+Bb2+D3 | A2+C#3+E3 | D3+F3+A3 | Eb3+G3+Bb3 | C3+E3+G3 | A2+C#3+E3";

    private const string Melody =
        "D5 - - - A4 - D5 E5 | F5 - - - E5 - D5 - | G5 - - - Bb5 - A5 G5 | A5 - - - E5 - C#5 - | " +
        "D6 - - - A5 - - - | G5 - Bb5 - Eb6 - D6 - | E5 - G5 - C6 - Bb5 - | A5 - - - G5 F5 E5 C#5";

    public static AudioClip Render(string name)
    {
        var score = new Score(new Track(Bars * 4 * 60f / Bpm, loops: true), Bpm);
        score.Drums(Kick, "x.x.x..xx.x.x..x", 0.25f, Pitch.Hz("D1") * 1.2f, 0.9f);
        score.Drums(Snare, "....X.......X...", 0.25f, 200f, 0.8f, 1.2f);
        score.Drums(ClosedHat, "xxxxxxxxxxxxxxxx", 0.25f, 1f, 0.55f);
        // The pattern is 64 steps, or four bars, so repeating it over the loop puts a crash on
        // bars 1 and 5.
        score.Drums(Crash, "X" + new string('.', 4 * 16 - 1), 0.25f, 1f, 0.8f);
        // 7 * 16 + 8 = 120 rests come before the last 8 steps, so the tom fill takes the final two
        // beats of bar 8 and leads back to the start.
        score.Drums(Tom, new string('.', 7 * 16 + 8) + "x.x.xxxx", 0.25f, 110f, 0.8f);
        score.Line(DriveBass with { Cutoff = 300f }, Gallop, 0.5f, 0.95f, legato: 0.6f);
        score.Line(Brass, Chords, 4f, 0.9f, legato: 0.95f);
        score.Line(Lead with { Wave = Waveform.Saw, Cutoff = 2200f }, Melody, 0.5f, 0.85f);
        score.Track.Echo(score.Seconds(0.5f), 0.2f, 0.15f);
        return score.Track.ToClip(name, 0.52f);
    }
}
