using System.Text.Json;
using System.Text.Json.Serialization;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Server;

/// <summary>
/// Settings of the services the game talks to, read once per run from "settings.json" in the player's data
/// directory when that file exists (every key optional; the defaults below apply otherwise).
/// </summary>
public sealed record ServiceSettings
{
    public const string FileName = "settings.json";

    /// <summary>The account signed in to the game services on this computer; none means authentication fails.</summary>
    public string? GamesAccount { get; init; }
    /// <summary>
    /// The key (base64, at least 32 bytes) with which the account's sign-in tokens are signed, as the backend is configured
    /// to trust it; none: the key made once for this data directory, which the embedded backend trusts.
    /// </summary>
    public string? GamesKey { get; init; }
    /// <summary>The game's one leaderboard (level reached).</summary>
    [JsonPropertyName("leaderboard_level")]
    public string LeaderboardLevel { get; init; } = "leaderboard_level";
    public string TermsUrl { get; init; } = "https://soulstride.example/terms";
    public string PrivacyUrl { get; init; } = "https://soulstride.example/privacy";
    public string SupportEmail { get; init; } = "support@soulstride.example";
    /// <summary>The advertising network's application id, unit ids and (for the desktop's house ads) its behaviour.</summary>
    public AdSettings Ads { get; init; } = new();

    private static readonly JsonSerializerOptions FileRules = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private sealed class Slot
    {
        public ServiceSettings? Settings;
    }

    /// <summary>This run's settings, read once; a file that cannot be read is logged and the defaults apply.</summary>
    public static ServiceSettings Current
    {
        get
        {
            var slot = World.Current.Services.Get<Slot>();
            return slot.Settings ??= Read(World.Current.Options.DataDirectory);
        }
    }

    private static ServiceSettings Read(string? dataDirectory)
    {
        if (dataDirectory is null) return new ServiceSettings();
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path)) return new ServiceSettings();
        try
        {
            return JsonSerializer.Deserialize<ServiceSettings>(File.ReadAllText(path), FileRules) ?? new ServiceSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings file '{path}' could not be read ({e.Message}); the defaults apply");
            return new ServiceSettings();
        }
    }
}
