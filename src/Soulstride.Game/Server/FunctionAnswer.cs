using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Engine.Logging;

namespace Soulstride.Game.Server;

/// <summary>
/// A server function's answer as text: a string result is the string itself, any other result its JSON text.
/// The link only applies an answer whose text is a JSON object; anything else (missing, null, not JSON, not an
/// object) is a failure, so a broken answer never replaces the player's state with defaults.
/// </summary>
internal static class FunctionAnswer
{
    public static string Text(JsonElement result) =>
        result.ValueKind == JsonValueKind.String ? result.GetString() ?? "" : result.ValueKind == JsonValueKind.Undefined ? "" : result.GetRawText();

    /// <summary>The answer's object text, or why it cannot be used.</summary>
    public static bool TryReadObject(ExecuteFunctionResult answer, out string text, out string problem)
    {
        text = Text(answer.FunctionResult);
        problem = "";
        if (string.IsNullOrWhiteSpace(text) || text.Trim() == "null")
        {
            problem = "the answer is missing";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == JsonValueKind.Object) return true;
            problem = $"the answer is a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
        }
        catch (JsonException e)
        {
            problem = "the answer is not JSON: " + e.Message.Split('\n')[0];
        }
        return false;
    }

    /// <summary>Whether the object text has the member with a value of that kind (the part an answer cannot do without).</summary>
    public static bool HasMember(string objectText, string member, JsonValueKind kind)
    {
        using var document = JsonDocument.Parse(objectText);
        return document.RootElement.TryGetProperty(member, out var value) && value.ValueKind == kind;
    }

    /// <summary>The object text as a <typeparamref name="T"/>, or none (logged) when it does not read as one.</summary>
    public static T? Decode<T>(string text) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, WireJson.Options);
        }
        catch (JsonException e)
        {
            Log.Warning($"{typeof(T).Name} answer unreadable: {e.Message}");
            return null;
        }
    }

    /// <summary>A text as a JSON string value (the arguments that the server parses a second time).</summary>
    public static JsonElement StringArgument(string text) => JsonSerializer.SerializeToElement(text);
}
