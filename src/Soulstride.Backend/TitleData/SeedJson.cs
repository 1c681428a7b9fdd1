/*
 * Wraps JSON reads in checks that raise a TitleSeedException: Member demands a property, Kind
 * demands a JSON type, and Text, Int and Prices build on these. Callers pass the path themselves
 * and it only words the message, so it must be kept in step with the element being read.
 */
using System.Text.Json;

namespace Soulstride.Backend.TitleData;

/// <summary>Typed reads of a seed file that fail with the file and JSON path in the message.</summary>
internal sealed class SeedJson(string file)
{
    /// <summary>
    /// A repeated property name already fails in Parse, so loops that copy properties into a
    /// dictionary never overwrite an entry.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { AllowDuplicateProperties = false, MaxDepth = 64 };

    public string File => file;

    public JsonDocument Parse(string text)
    {
        try
        {
            return JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException ex)
        {
            throw Fail("$", "is not valid JSON (" + ex.Message + ")");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it in a throw expression.
    /// </summary>
    public TitleSeedException Fail(string path, string problem) => new($"{file}: {path} {problem}");

    public JsonElement Kind(JsonElement element, JsonValueKind kind, string path) =>
        element.ValueKind == kind ? element : throw Fail(path, $"must be a JSON {kind.ToString().ToLowerInvariant()}");

    public JsonElement Member(JsonElement obj, string name, string path) =>
        obj.TryGetProperty(name, out var value) ? value : throw Fail(path, $"lacks the member \"{name}\"");

    public string Text(JsonElement obj, string name, string path, bool allowEmpty = false)
    {
        var value = Kind(Member(obj, name, path), JsonValueKind.String, $"{path}.{name}").GetString()!;
        return allowEmpty || value.Length > 0 ? value : throw Fail($"{path}.{name}", "must not be empty");
    }

    public int Int(JsonElement element, string path, int min = 0)
    {
        // TryGetInt32 throws on a non-number, so the kind is checked first. It returns false for
        // 3.5 or 2147483648, which then fail just as -1 does with the default minimum.
        Kind(element, JsonValueKind.Number, path);
        return element.TryGetInt32(out var value) && value >= min
            ? value
            : throw Fail(path, $"must be a whole number from {min} to {int.MaxValue}");
    }

    /// <summary>Reads {"CODE": price, ...}; every code must be a currency of the title.</summary>
    public Dictionary<string, uint> Prices(JsonElement element, string path, IReadOnlySet<string> currencies)
    {
        var prices = new Dictionary<string, uint>();
        foreach (var price in Kind(element, JsonValueKind.Object, path).EnumerateObject())
        {
            if (!currencies.Contains(price.Name))
                throw Fail($"{path}.{price.Name}", "names no currency of Currencies.json");
            // Int's default minimum of 0 keeps the cast to uint lossless; a price of 0 is
            // accepted.
            prices[price.Name] = (uint)Int(price.Value, $"{path}.{price.Name}");
        }
        return prices;
    }
}
