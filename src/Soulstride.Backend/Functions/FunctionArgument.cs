using System.Globalization;
using System.Text.Json;
using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Functions;

/// <summary>Strict reads of a function's JSON argument; every refusal names the member at fault.</summary>
internal static class FunctionArgument
{
    private static readonly JsonDocumentOptions Options = new() { AllowDuplicateProperties = false, MaxDepth = 16 };

    /// <summary>
    /// The client sends most arguments as a JSON string whose text is the JSON value, so the value is parsed a second time;
    /// the value itself is accepted too.
    /// </summary>
    public static JsonElement Unwrap(JsonElement? argument, string what)
    {
        if (argument is not { } value || value.ValueKind is JsonValueKind.Undefined or JsonValueKind.Null)
            throw BackendFailure.Argument($"The argument ({what}) is missing.");
        // A value built by an in-process caller has not been through a strict parser yet: read it again under the same rules.
        return ParseText(value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText(), what);
    }

    public static JsonElement ParseText(string text, string what)
    {
        try
        {
            using var document = JsonDocument.Parse(text, Options);
            return document.RootElement.Clone();
        }
        catch (JsonException)
        {
            throw BackendFailure.Argument($"The argument ({what}) is not valid JSON.");
        }
    }

    public static JsonElement Object(JsonElement value, string what) =>
        value.ValueKind == JsonValueKind.Object ? value : throw BackendFailure.Argument($"The argument ({what}) must be a JSON object.");

    public static int Int32(JsonElement value, string member, int min = int.MinValue)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n))
            throw BackendFailure.Argument($"{member} must be a whole number within 32 bits.", member);
        return n >= min ? n : throw BackendFailure.Argument($"{member} must be at least {min}.", member);
    }

    public static int OptionalInt32(JsonElement obj, string member, int min = int.MinValue, int fallback = 0) =>
        obj.TryGetProperty(member, out var value) ? Int32(value, member, min) : fallback;

    public static float NonNegativeFinite(JsonElement obj, string member)
    {
        if (!obj.TryGetProperty(member, out var value))
            return 0;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !double.IsFinite(d)
            || !float.IsFinite((float)d))
            throw BackendFailure.Argument($"{member} must be a finite number.", member);
        return d >= 0 ? (float)d : throw BackendFailure.Argument($"{member} must not be negative.", member);
    }

    /// <summary>A positive count, written as decimal text (how the client sends it) or as a number.</summary>
    public static int PositiveCount(JsonElement value, string member)
    {
        var ok = value.ValueKind switch
        {
            JsonValueKind.String => int.TryParse(value.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out var s) ? s : (int?)null,
            JsonValueKind.Number => value.TryGetInt32(out var n) ? n : null,
            _ => null,
        };
        return ok is > 0 ? ok.Value : throw BackendFailure.Argument($"{member} must be a positive whole number.", member);
    }
}
