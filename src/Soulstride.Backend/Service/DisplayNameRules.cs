using System.Globalization;
using System.Text;
using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Service;

/// <summary>
/// The server's own rules for display names: 3 to 20 characters after normalisation, no white space, no control or
/// format characters, none of the characters the client's pattern forbids. Names are unique regardless of case and width.
/// </summary>
internal static class DisplayNameRules
{
    public const int MinLength = 3;
    public const int MaxLength = 20;
    private const string Forbidden = "@&'()<>#";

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
        foreach (var rune in normal.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (Rune.IsWhiteSpace(rune) || category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                    or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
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
