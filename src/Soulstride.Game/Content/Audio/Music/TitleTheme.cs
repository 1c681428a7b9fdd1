/*
 * Renders four melodic parts without drums onto one looping track and returns it as a clip. The
 * parts step at different rates, yet each string spans the same eight bars.
 */
using Soulstride.Engine.Audio;
using Soulstride.Game.Content.Audio.Synth;
using static Soulstride.Game.Content.Audio.Synth.Instruments;

namespace Soulstride.Game.Content.Audio.Music;

/// <summary>The calm theme of the logo and login screens: eight bars in A minor at 80 BPM, looping.</summary>
public static class TitleTheme
{
    private const float Bpm = 80f;
    private const int Bars = 8;

    // Am F C G | Am F G E
    private const string Chords = "A3+C4+E4 | F3+A3+C4 | C4+E4+G4 | G3+B3+D4 | A3+C4+E4 | F3+A3+C4 | G3+B3+D4 | E3+G#3+B3";
    private const string Bass = "A2 - - - | F2 - - - | C3 - - - | G2 - - - | A2 - - - | F2 - - - | G2 - - - | E2 - - -";

    private const string Arpeggio =
        "A3 C4 E4 A4 E4 C4 E4 C4 | F3 A3 C4 F4 C4 A3 C4 A3 | C4 E4 G4 C5 G4 E4 G4 E4 | G3 B3 D4 G4 D4 B3 D4 B3 | " +
        "A3 C4 E4 A4 E4 C4 E4 C4 | F3 A3 C4 F4 C4 A3 C4 A3 | G3 B3 D4 G4 D4 B3 D4 B3 | E3 G#3 B3 E4 B3 G#3 B3 G#3";

    /// <summary>
    /// Four one-beat steps a bar, like the bass, while the arpeggio has eight half-beat steps.
    /// </summary>
    private const string Melody =
        "E5 - - - | C5 - A4 - | G4 - E5 - | D5 - - - | E5 - A5 - | G5 - F5 E5 | D5 - B4 - | G#4 - - -";

    public static AudioClip Render(string name)
    {
        // 8 bars * 4 beats * 60 / 80 gives a loop of 24 s.
        var score = new Score(new Track(Bars * 4 * 60f / Bpm, loops: true), Bpm);
        score.Line(Pad, Chords, 4f, legato: 1f);
        score.Line(SoftBass, Bass, 1f, 0.9f);
        score.Line(Pluck, Arpeggio, 0.5f, 0.6f);
        score.Line(Bell, Melody, 1f, 0.55f);
        // The echo follows the last part so that it takes in the full mix; 0.75 beat is about 0.56
        // s here.
        score.Track.Echo(score.Seconds(0.75f), 0.35f, 0.3f);
        return score.Track.ToClip(name, 0.5f);
    }
}
