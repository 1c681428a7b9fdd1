using System.Text.Json;

namespace Soulstride.Backend.Contracts;

/// <summary>The one JSON setting both ends of the wire use: member names exactly as declared, strict on input.</summary>
public static class WireJson
{
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.General)
    {
        PropertyNameCaseInsensitive = false,
        AllowDuplicateProperties = false,
        RespectNullableAnnotations = true,
        MaxDepth = 32,
    };
}
