namespace Soulstride.Game.Content.Audio.Synth;

/// <summary>A sine by table with linear interpolation: several times faster than the library's and far more exact than the ear.</summary>
public static class SineTable
{
    private const int Size = 1024;
    private static readonly float[] Table = Build();

    private static float[] Build()
    {
        var table = new float[Size + 1];
        for (int i = 0; i <= Size; i++) table[i] = MathF.Sin(i * MathF.Tau / Size);
        return table;
    }

    /// <summary>The sine of a phase in turns (1 is a full cycle); any value, negative ones too.</summary>
    public static float Of(float turns)
    {
        turns -= MathF.Floor(turns);
        float at = turns * Size;
        int i = (int)at;
        if (i >= Size) i = Size - 1;
        float a = Table[i];
        return a + (Table[i + 1] - a) * (at - i);
    }
}
