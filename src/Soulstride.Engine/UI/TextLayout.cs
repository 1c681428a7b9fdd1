using System.Text;
using Soulstride.Engine.Rendering;

namespace Soulstride.Engine.UI;

/// <summary>
/// Breaks text into lines: at line breaks, and, when a width is given, at spaces (Korean is set with spaces between
/// words, so a line never breaks inside a Korean word) or between Chinese and Japanese characters, which have none.
/// Only a word longer than the whole line is broken where it overflows.
/// </summary>
public static class TextLayout
{
    public static List<string> Lines(string text, float size, float maxWidth, ITextMeasurer measurer)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || measurer.MeasureText(paragraph, size).X <= maxWidth)
            {
                result.Add(paragraph);
                continue;
            }
            var line = new StringBuilder();
            int lastBreak = -1;
            foreach (var ch in paragraph)
            {
                line.Append(ch);
                if (BreaksAfter(ch)) lastBreak = line.Length;
                if (measurer.MeasureText(line.ToString(), size).X <= maxWidth || line.Length == 1) continue;
                if (lastBreak > 0 && lastBreak < line.Length)
                {
                    result.Add(line.ToString(0, lastBreak).TrimEnd());
                    line.Remove(0, lastBreak);
                }
                else
                {
                    result.Add(line.ToString(0, line.Length - 1).TrimEnd());
                    line.Remove(0, line.Length - 1);
                }
                // a new line never starts with the space it broke at
                while (line.Length > 0 && line[0] == ' ') line.Remove(0, 1);
                lastBreak = -1;
            }
            if (line.Length > 0) result.Add(line.ToString());
        }
        return result;
    }

    private static bool BreaksAfter(char c) => c == ' ' || (IsWide(c) && !IsHangul(c));

    public static bool IsHangul(char c) => (c >= 0x1100 && c <= 0x11FF) || (c >= 0x3130 && c <= 0x318F) || (c >= 0xAC00 && c <= 0xD7A3);

    /// <summary>Characters that take a full em and allow a break after them (Hangul, CJK).</summary>
    public static bool IsWide(char c) => c >= 0x1100 && (c <= 0x11FF || (c >= 0x3000 && c <= 0x9FFF) || (c >= 0xAC00 && c <= 0xD7A3) || (c >= 0xFF00 && c <= 0xFFEF));
}
