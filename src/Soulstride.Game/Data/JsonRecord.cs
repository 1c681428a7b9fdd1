using System.Text.Json;

namespace Soulstride.Game.Data;

/// <summary>Reading one JSON object (player state, server answers) under the data-error rule.</summary>
public static class JsonRecord
{
    /// <summary>
    /// The object in <paramref name="text"/>, or none: when the text is empty or the JSON null (no error),
    /// and when it is not valid JSON or not an object of T's shape (one error line naming the record).
    /// </summary>
    public static T? Read<T>(string? text, string record) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, JsonRules.Options);
        }
        catch (JsonException e)
        {
            DataError.Whole(record, $"field {RowDecoder.FieldOf(e)}: {RowDecoder.FirstLine(e.Message)}");
            return null;
        }
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, JsonRules.Options);
}
