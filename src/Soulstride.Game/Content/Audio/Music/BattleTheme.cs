/*
 * Builds the loop from note strings and step patterns: Render sizes a looping track from tempo and
 * bar count, has a Score write each drum and melodic part onto it, then adds an echo and turns the
 * track into a clip. GameSounds calls it with the sound key as the name and caches the result.
 */
using Soulstride.Engine.Audio;
using Soulstride.Game.Content.Audio.Synth;
using static Soulstride.Game.Content.Audio.Synth.Instruments;

namespace Soulstride.Game.Content.Audio.Music;

/// <summary>The driving theme of ordinary waves: eight bars in E minor at 140 BPM, looping.</summary>
public static class BattleTheme
{
    private const float Bpm = 140f;
    private const int Bars = 8;

    // Em C G D | Em C D B
    private const string Bass =
        "E2 E2 E3 E2 E2 E2 E3 E2 | C2 C2 C3 C2 C2 C2 C3 C2 | G2 G2 G3 G2 G2 G2 G3 G2 | D2 D2 D3 D2 D2 D2 D3 D2 | " +
        "E2 E2 E3 E2 E2 E2 E3 E2 | C2 C2 C3 C2 C2 C2 C3 C2 | D2 D2 D3 D2 D2 D2 D3 D2 | B1 B1 B2 B1 B1 B1 B2 A2";

    /// <summary>
    /// Four one-beat steps a bar, with the chords on beats 2 and 4, between the kicks on 1 and 3.
    /// </summary>
    private const string Stabs =
        ". E4+G4+B4 . E4+G4+B4 | . E4+G4+C5 . E4+G4+C5 | . D4+G4+B4 . D4+G4+B4 | . D4+F#4+A4 . D4+F#4+A4 | " +
        ". E4+G4+B4 . E4+G4+B4 | . E4+G4+C5 . E4+G4+C5 | . D4+F#4+A4 . D4+F#4+A4 | . D#4+F#4+B4 . D#4+F#4+B4";

    private const string Melody =
        "E5 - G5 - B5 - A5 G5 | E5 - - - C5 - D5 E5 | D5 - B4 - G4 - B4 D5 | F#5 - - - D5 - A4 - | " +
        "E5 - G5 - B5 - E6 - | D6 - C6 - B5 - G5 - | A5 - - F#5 - - D5 - | B4 - D#5 - F#5 - A5 -";

    public static AudioClip Render(string name)
    {
        // 8 bars * 4 beats * 60 / 140 is about 13.7 s. The note strings are written out for eight
        // bars, so they must change along with Bars.
        var score = new Score(new Track(Bars * 4 * 60f / Bpm, loops: true), Bpm);
        score.Drums(Kick, "x...x...x...x..x", 0.25f, Pitch.Hz("E1") * 1.2f);
        score.Drums(Snare, "....x.......x...", 0.25f, 190f, 0.9f);
        score.Drums(ClosedHat, "x.x.x.x.x.x.x.xx", 0.25f, 1f, 0.7f);
        score.Drums(OpenHat, "..x...x...x...x.", 0.25f, 1f, 0.6f);
        // One hit and 127 rests make 128 quarter-beat steps, the whole loop, so the crash marks
        // only its first beat.
        score.Drums(Crash, "X" + new string('.', Bars * 16 - 1), 0.25f, 1f, 0.8f);
        score.Line(DriveBass, Bass, 0.5f, 0.9f, legato: 0.7f);
        score.Line(Pad with { Amp = new(0.005f, 0.12f, 0.3f, 0.1f), Cutoff = 1800f, Gain = 0.12f }, Stabs, 1f, legato: 0.4f);
        score.Line(Lead, Melody, 0.5f, 0.8f);
        score.Track.Echo(score.Seconds(0.75f), 0.25f, 0.18f);
        return score.Track.ToClip(name, 0.5f);
    }
}
