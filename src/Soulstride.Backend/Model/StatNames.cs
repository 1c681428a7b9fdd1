using System.Globalization;

namespace Soulstride.Backend.Model;

/// <summary>
/// The upgradable stats, in the order of their numeric values: the five combat stats, then the rebirth shop's lines
/// (percent more damage, percent more gold, and the percent of the stage left behind that the next run starts at).
/// </summary>
internal static class StatNames
{
    public const string SoulMight = "SoulMight";
    public const string SoulFortune = "SoulFortune";
    public const string SoulPath = "SoulPath";

    public static readonly string[] All =
        ["StrikingPower", "AttackSpeed", "AddTakeGold", "CriticalProbability", "CriticalDamage", SoulMight, SoulFortune, SoulPath];

    /// <summary>A stat named exactly, or by its decimal number (how title-data rows may write it).</summary>
    public static string? Parse(string text)
    {
        if (Array.IndexOf(All, text) >= 0)
            return text;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= 0 && n < All.Length
            ? All[n]
            : null;
    }
}

/// <summary>Currency codes in the order of their numeric values, for title-data rows that write a currency by number.</summary>
internal static class CurrencyCodes
{
    public const string Gold = "GD";
    public const string Diamond = "DA";
    public const string AbilityStone = "AS";
    /// <summary>What a rebirth pays; the rebirth shop's lines are priced in it.</summary>
    public const string SoulStone = "SS";

    private static readonly string[] ByNumber = [Gold, Diamond, "TB", AbilityStone, SoulStone, "GS"];

    public static string? Parse(string text)
    {
        if (Array.IndexOf(ByNumber, text) >= 0)
            return text;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= 0 && n < ByNumber.Length
            ? ByNumber[n]
            : null;
    }
}
