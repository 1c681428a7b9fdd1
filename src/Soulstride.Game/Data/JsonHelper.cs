using System.Globalization;
using System.Text.Json;
using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Data;

/// <summary>Reading and writing table files, and the local string lookup.</summary>
public static class JsonHelper
{
    public const string MissingString = "string error (None id)";

    private sealed class Wrapper<T>
    {
        public T[] Items = [];
    }

    /// <summary>
    /// Reads a JSON array of rows (the file text is read as the member "Items" of an object). A text that is
    /// not a JSON array yields no rows; a row that cannot be read is skipped. Each problem is logged once,
    /// naming the table, the row and the field.
    /// </summary>
    public static T[] FromJson<T>(string json) where T : new()
    {
        var table = typeof(T).Name;
        var array = RowDecoder.ParseArray(table, "{ \"Items\" : " + json + "}", "Items");
        return array is null ? [] : RowDecoder.Decode<T>(table, array);
    }

    /// <summary>The array as an object with the single member "Items".</summary>
    public static string ToJson<T>(T[] array) => ToJson(array, prettyPrint: false);

    public static string ToJson<T>(T[] array, bool prettyPrint) =>
        JsonSerializer.Serialize(new Wrapper<T> { Items = array }, prettyPrint ? JsonRules.Indented : JsonRules.Options);

    /// <summary>A text of the local string table in the player's language, with "\n" pairs turned into line breaks.</summary>
    public static string GetString(int ID)
    {
        foreach (var row in JsonManager.Ins.GetJson<StringTable>())
        {
            if (row.ID != ID) continue;
            return (IsEnglish() ? row.EN : row.KR).Replace("\\n", "\n");
        }
        return MissingString;
    }

    /// <summary>True when the "SystemLanguage" preference selects English (10); anything else is Korean.</summary>
    public static bool IsEnglish() => World.Current.Prefs.GetInt(PrefKeys.SystemLanguage, 0) == 10;

    /// <summary>Decodes a comma list of numbers; pieces that are no number are dropped.</summary>
    public static List<int> ListConvert(string intList)
    {
        var result = new List<int>();
        foreach (var piece in (intList ?? "").Split(','))
            if (int.TryParse(piece, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                result.Add(n);
        return result;
    }
}
