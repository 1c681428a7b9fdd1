namespace Soulstride.Game.Content.Audio.Synth;

/// <summary>Note names ("A4", "C#5", "Bb3") to frequencies, with A4 = 440 Hz.</summary>
public static class Pitch
{
    private static readonly int[] Steps = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    public static float Hz(string name) => Hz(Midi(name));

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static int Midi(string name)
    {
        if (name.Length < 2 || name[0] is < 'A' or > 'G') throw new FormatException($"'{name}' is no note name");
        int semitone = Steps[name[0] - 'A'];
        int at = 1;
        for (; at < name.Length && name[at] is '#' or 'b'; at++) semitone += name[at] == '#' ? 1 : -1;
        if (!int.TryParse(name.AsSpan(at), out int octave)) throw new FormatException($"'{name}' has no octave");
        return 12 * (octave + 1) + semitone;
    }
}
