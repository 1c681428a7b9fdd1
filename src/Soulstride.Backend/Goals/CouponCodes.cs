using System.Text.RegularExpressions;

namespace Soulstride.Backend.Goals;

/// <summary>Coupon codes: 4 to 20 letters, digits and dashes, compared without case.</summary>
internal static partial class CouponCodes
{
    public static string? Normalise(string? text)
    {
        var code = (text ?? "").Trim().ToUpperInvariant();
        return Pattern().IsMatch(code) ? code : null;
    }

    public static string ClaimPrefix(string code) => $"coupon:{code}:";

    [GeneratedRegex("^[A-Z0-9-]{4,20}$")]
    private static partial Regex Pattern();
}
