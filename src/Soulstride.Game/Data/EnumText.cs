using System.Globalization;

namespace Soulstride.Game.Data;

/// <summary>
/// Text to enumeration as the tables write it: the exact, case-sensitive name of a value, or the decimal
/// number of a defined value. Nothing else (no case folding, no comma lists, no undefined numbers).
/// </summary>
public static class EnumText
{
    public static bool TryParse<TEnum>(string? text, out TEnum value) where TEnum : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (Names<TEnum>.ByName.TryGetValue(text, out value)) return true;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && Names<TEnum>.ByNumber.TryGetValue(n, out value))
            return true;
        value = default;
        return false;
    }

    /// <summary>
    /// The value named by <paramref name="text"/>; a text that names none is a data error, logged, and the
    /// enumeration's zero value is returned.
    /// </summary>
    public static TEnum Parse<TEnum>(string? text, string table, string field) where TEnum : struct, Enum
    {
        if (TryParse(text, out TEnum value)) return value;
        DataError.Accessor(table, field, Problem<TEnum>(text));
        return default;
    }

    /// <summary>A fault when <paramref name="text"/> names no value, for row validation.</summary>
    public static DataFault? Check<TEnum>(string? text, string field) where TEnum : struct, Enum =>
        TryParse(text, out TEnum _) ? null : new DataFault(field, Problem<TEnum>(text));

    private static string Problem<TEnum>(string? text) => $"\"{text}\" names no {typeof(TEnum).Name} value";

    private static class Names<TEnum> where TEnum : struct, Enum
    {
        public static readonly Dictionary<string, TEnum> ByName = Enum.GetValues<TEnum>().ToDictionary(v => v.ToString(), v => v, StringComparer.Ordinal);
        public static readonly Dictionary<int, TEnum> ByNumber = Enum.GetValues<TEnum>().ToDictionary(v => Convert.ToInt32(v, CultureInfo.InvariantCulture), v => v);
    }
}
