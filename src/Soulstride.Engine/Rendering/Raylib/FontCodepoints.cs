using System.Text;

namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// The characters loaded with the font at start: printable ASCII, the 2,350 Hangul syllables of KS X 1001
/// (what almost all Korean text uses), the compatibility jamo typed while composing, and a few symbols.
/// Anything else is added when a text first needs it.
/// </summary>
public static class FontCodepoints
{
    public const int KsX1001SyllableCount = 2350;

    private static readonly int[] Symbols = [0x00B7, 0x00D7, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x203B, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665];

    public static int[] Common()
    {
        var set = new List<int>(95 + KsX1001SyllableCount + 51 + Symbols.Length);
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        set.AddRange(KsX1001Syllables());
        for (int c = 0x3131; c <= 0x3163; c++) set.Add(c);
        set.AddRange(Symbols);
        return [.. set];
    }

    /// <summary>The Hangul rows of KS X 1001 (EUC-KR lead bytes B0..C8, trail bytes A1..FE), in code order.</summary>
    public static IEnumerable<int> KsX1001Syllables()
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var euckr = Encoding.GetEncoding(51949);
        var pair = new byte[2];
        for (int lead = 0xB0; lead <= 0xC8; lead++)
            for (int trail = 0xA1; trail <= 0xFE; trail++)
            {
                pair[0] = (byte)lead;
                pair[1] = (byte)trail;
                yield return euckr.GetString(pair)[0];
            }
    }
}
