using System.Text;

namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// The characters the font holds from the start: printable ASCII, the compatibility jamo typed while composing
/// and a few symbols before the first frame (<see cref="Starter"/>); the 2,350 Hangul syllables of KS X 1001
/// (what almost all Korean text uses) follow from a worker. Anything else is added when a text first needs it.
/// </summary>
public static class FontCodepoints
{
    public const int KsX1001SyllableCount = 2350;

    private static readonly int[] Symbols = [0x00B7, 0x00D7, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x203B, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665];

    /// <summary>The probe syllable that tells a font with Korean glyphs from one without.</summary>
    public const char KoreanProbe = '가';

    public static int[] Common() => [.. Starter(), .. Syllables()];

    /// <summary>Loaded before the first frame: small enough to rasterise in a few milliseconds.</summary>
    public static int[] Starter()
    {
        var set = new List<int>(95 + 51 + Symbols.Length + 1);
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (int c = 0x3131; c <= 0x3163; c++) set.Add(c);
        set.AddRange(Symbols);
        set.Add(KoreanProbe);
        return [.. set];
    }

    /// <summary>The common syllables, the probe excepted (it is in the starter set).</summary>
    public static int[] Syllables() => [.. KsX1001Syllables().Where(c => c != KoreanProbe)];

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
