using System.Globalization;
using System.Text;
using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Service;

/// <summary>
/// The server's own rules for display names: 3 to 20 characters after normalisation, no white space, no control, format
/// or blank filler characters, no stacks of marks, none of the characters the client's pattern forbids. Names are unique regardless of case and width.
/// </summary>
internal static class DisplayNameRules
{
    public const int MinLength = 3;
    public const int MaxLength = 20;
    private const string Forbidden = "@&'()<>#";
    /// <summary>A character and at most two marks on it; more is a stack of marks that draws over its neighbours.</summary>
    private const int MaxRunesPerCharacter = 3;

    /// <summary>Letters and marks that draw nothing (fillers, blanks, joiners, variation selectors): a name of them looks empty.</summary>
    private static readonly (int First, int Last)[] Blank =
    [
        (0x034F, 0x034F), (0x115F, 0x1160), (0x17B4, 0x17B5), (0x180B, 0x180F), (0x2800, 0x2800), (0x3164, 0x3164),
        (0xFE00, 0xFE0F), (0xFFA0, 0xFFA0), (0x1D159, 0x1D159), (0x1D173, 0x1D17A), (0xE0100, 0xE01EF),
    ];

    /// <summary>The name as stored and its uniqueness key; throws <see cref="BackendFailure"/> when the name breaks a rule.</summary>
    public static (string Name, string Key) Check(string? name)
    {
        if (string.IsNullOrEmpty(name))
            throw Invalid("The display name is empty.");
        if (!IsWellFormed(name))
            throw Invalid("The display name is not valid text.");
        var normal = name.Normalize(NormalizationForm.FormC);
        var length = new StringInfo(normal).LengthInTextElements;
        if (length < MinLength || length > MaxLength)
            throw Invalid($"The display name must be {MinLength} to {MaxLength} characters long.");
        var characters = StringInfo.GetTextElementEnumerator(normal);
        while (characters.MoveNext())
            if (((string)characters.Current).EnumerateRunes().Count() > MaxRunesPerCharacter)
                throw Invalid("The display name may not stack marks on a character.");
        foreach (var rune in normal.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (Rune.IsWhiteSpace(rune) || category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                    or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
                    || Blank.Any(b => rune.Value >= b.First && rune.Value <= b.Last))
                throw Invalid("The display name may not contain spaces or invisible characters.");
            if (rune.IsAscii && Forbidden.Contains((char)rune.Value))
                throw Invalid("The display name may not contain any of " + Forbidden + ".");
        }
        return (normal, normal.Normalize(NormalizationForm.FormKC).ToUpperInvariant());
    }

    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(text[i]))
                return false;
        }
        return true;
    }

    private static BackendFailure Invalid(string message) =>
        BackendFailure.Of(BackendErrorCode.DisplayNameInvalid, message, new() { ["DisplayName"] = [message] });
}
