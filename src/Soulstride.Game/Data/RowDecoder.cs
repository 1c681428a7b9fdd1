using System.Text.Json;
using System.Text.Json.Nodes;

namespace Soulstride.Game.Data;

/// <summary>
/// Turns a JSON array into typed rows under the data-error rule: a text that is no JSON array yields no
/// rows, and a row that cannot be read or fails its row type's check is skipped; each with one error line.
/// </summary>
internal static class RowDecoder
{
    public static T[] Decode<T>(string table, string json) where T : new()
    {
        var array = ParseArray(table, json);
        return array is null ? [] : Decode<T>(table, array);
    }

    /// <summary>
    /// The array in <paramref name="json"/> (or in its member <paramref name="member"/> when given), or none,
    /// logged, when there is no JSON array.
    /// </summary>
    public static JsonArray? ParseArray(string table, string? json, string? member = null)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(json ?? "");
            if (member is not null) node = (node as JsonObject)?[member];
        }
        catch (JsonException e)
        {
            DataError.Whole(table, "not valid JSON: " + FirstLine(e.Message));
            return null;
        }
        if (node is JsonArray array) return array;
        DataError.Whole(table, "not a JSON array");
        return null;
    }

    public static T[] Decode<T>(string table, JsonArray array) where T : new()
    {
        var rows = new List<T>(array.Count);
        for (int i = 0; i < array.Count; i++)
        {
            if (array[i] is not JsonObject obj)
            {
                DataError.Row(table, i, "(row)", "not a JSON object");
                continue;
            }
            T? row;
            try
            {
                row = obj.Deserialize<T>(JsonRules.Options);
            }
            catch (JsonException e)
            {
                DataError.Row(table, i, FieldOf(e), FirstLine(e.Message));
                continue;
            }
            if (row is null) continue;
            if (row is JsonDef def && def.Validate() is { } fault)
            {
                DataError.Row(table, i, fault.Field, fault.Problem);
                continue;
            }
            rows.Add(row);
        }
        return [.. rows];
    }

    internal static string FieldOf(JsonException e) =>
        string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "(row)" : e.Path.TrimStart('$', '.');

    internal static string FirstLine(string message) => message.Split('\n')[0].Trim();
}
