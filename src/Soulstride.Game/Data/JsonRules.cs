using System.Text.Json;
using System.Text.Json.Serialization;

namespace Soulstride.Game.Data;

/// <summary>
/// The one set of JSON rules for tables, local files and player state: field names exactly as declared,
/// enumerations written as names (numbers accepted when read), unknown keys ignored, missing keys left at
/// their defaults.
/// </summary>
public static class JsonRules
{
    public static readonly JsonSerializerOptions Options = Create(indented: false);
    public static readonly JsonSerializerOptions Indented = Create(indented: true);

    private static JsonSerializerOptions Create(bool indented)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            WriteIndented = indented,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        o.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: true));
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }
}
