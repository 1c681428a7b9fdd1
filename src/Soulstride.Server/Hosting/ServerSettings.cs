using System.Reflection;
using Microsoft.Extensions.Options;
using Soulstride.Backend.Settings;

namespace Soulstride.Server.Hosting;

public enum StorageKind
{
    Sqlite,
    Postgres,
}

public sealed class LocalAccountsSettings
{
    /// <summary>Base64 key of at least 32 bytes; none: the server takes no local-account tokens.</summary>
    public string? Key { get; set; }
    public string Platform { get; set; } = "GooglePlayGames";
}

/// <summary>The "Backend" and "Server" configuration sections (appsettings.json, environment, command line).</summary>
public sealed class ServerSettings
{
    public StorageKind Storage { get; set; } = StorageKind.Sqlite;
    public string SqlitePath { get; set; } = "data/soulstride-backend.db";
    /// <summary>From "ConnectionStrings:Postgres" (environment: ConnectionStrings__Postgres); there is no default.</summary>
    public string? PostgresConnectionString { get; set; }
    /// <summary>
    /// From "ConnectionStrings:PostgresStandby": the primary's standby, where the console's pages read; none: they read the
    /// primary.
    /// </summary>
    public string? PostgresStandbyConnectionString { get; set; }
    /// <summary>Seed folder imported when the database has never had title data; empty: no import at start.</summary>
    public string? TitleDataSeed { get; set; }
    public string? IdPepper { get; set; }
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromHours(24);
    /// <summary>Sign-ins one process runs at once, and how many more may wait (holding no connection); more get 429.</summary>
    public int SignInsInFlight { get; set; } = new BackendOptions().SignInsInFlight;
    public int SignInQueue { get; set; } = new BackendOptions().SignInQueue;
    /// <summary>Live sessions per player; a sign-in past it ends the oldest.</summary>
    public int SessionsPerPlayer { get; set; } = new BackendOptions().SessionsPerPlayer;
    /// <summary>Accounts made in all and per address within their windows ("Backend:SignUps:Total", ":TotalWindow", ":PerAddress", ":PerAddressWindow").</summary>
    public SignUpLimits SignUps { get; set; } = new();
    /// <summary>How long a guest that never played is kept before new sign-ups remove it.</summary>
    public TimeSpan UnplayedGuestLifetime { get; set; } = new BackendOptions().UnplayedGuestLifetime;
    /// <summary>How long each player's request ids are kept; at least seven days, as clients resend that long.</summary>
    public TimeSpan RequestIdRetention { get; set; } = Backend.Contracts.RequestIds.MinimumRetention;
    /// <summary>The time zone (offset from UTC) and local time at which daily quests and the sign-in calendar turn.</summary>
    public TimeSpan DailyResetUtcOffset { get; set; } = TimeSpan.FromHours(9);
    public TimeSpan DailyResetTime { get; set; } = TimeSpan.FromHours(5);

    /// <summary>The local game-services account's tokens ("Backend:LocalAccounts"): trusted only with a configured key.</summary>
    public LocalAccountsSettings LocalAccounts { get; set; } = new();
    /// <summary>The ad network's reward-signing public key (base64 SubjectPublicKeyInfo); unset: no ad rewards.</summary>
    public string? AdNetworkPublicKey { get; set; }
    public int AdRewardDiamonds { get; set; } = 20;
    public int AdRewardsPerDay { get; set; } = 5;

    public long MaxRequestBodyBytes { get; set; } = 64 * 1024;
    /// <summary>Larger request headers (all of them together) are refused with 431.</summary>
    public int MaxRequestHeaderBytes { get; set; } = 16 * 1024;
    /// <summary>
    /// Burst of requests one client address may send, refilled at <see cref="RateLimitPerSecond"/>. Generous, as many
    /// players may share an address; each player is held by <see cref="PlayerRateLimitBurst"/> as well.
    /// </summary>
    public int RateLimitBurst { get; set; } = 600;
    public int RateLimitPerSecond { get; set; } = 200;
    /// <summary>Burst of requests one player may send, whatever its tickets and addresses, refilled at <see cref="PlayerRateLimitPerSecond"/>.</summary>
    public int PlayerRateLimitBurst { get; set; } = 60;
    public int PlayerRateLimitPerSecond { get; set; } = 20;
    /// <summary>
    /// Whether a player's allowance is kept in the database, shared by every server process on it, rather than in each
    /// process; unset: shared on PostgreSQL (where several processes are the way to grow), per process on SQLite.
    /// </summary>
    public bool? SharedPlayerLimits { get; set; }
    public bool SharesPlayerLimits => SharedPlayerLimits ?? Storage == StorageKind.Postgres;
    /// <summary>Writes of one player that wait behind its one write in flight; more get 429.</summary>
    public int WriteQueuePerPlayer { get; set; } = 4;

    /// <summary>Console sign-in attempts one address may make per minute ("Console:SignInAttemptsPerMinute").</summary>
    public int ConsoleSignInAttemptsPerMinute { get; set; } = 10;
    /// <summary>
    /// Addresses of reverse proxies whose X-Forwarded-For and X-Forwarded-Proto are believed; from any other address
    /// those headers are ignored, so a client cannot choose the address it is limited by.
    /// </summary>
    public List<string> KnownProxies { get; set; } = [];

    /// <summary>The server's own configuration sections; a key in them that names no setting is refused, not ignored.</summary>
    public static readonly string[] Sections = ["Backend", "Server", "Console"];

    /// <summary>Binds the sections into <paramref name="settings"/>; a misspelt key or a value of the wrong type is a <see cref="SettingsException"/>.</summary>
    public static void Bind(IConfiguration configuration, ServerSettings settings)
    {
        foreach (var section in Sections.Select(configuration.GetSection))
            RefuseUnknownKeys(section, section.Key == "Console" ? typeof(ConsoleSettings) : typeof(ServerSettings));
        try
        {
            configuration.GetSection("Backend").Bind(settings);
            configuration.GetSection("Server").Bind(settings);
            if (configuration.GetValue<int?>("Console:SignInAttemptsPerMinute") is { } attempts)
                settings.ConsoleSignInAttemptsPerMinute = attempts;
        }
        catch (InvalidOperationException ex)
        {
            throw new SettingsException(ex.InnerException is { } why ? $"{ex.Message} {why.Message}" : ex.Message);
        }
        settings.PostgresConnectionString ??= configuration.GetConnectionString("Postgres");
        settings.PostgresStandbyConnectionString ??= configuration.GetConnectionString("PostgresStandby");
    }

    private static void RefuseUnknownKeys(IConfigurationSection section, Type type)
    {
        foreach (var child in section.GetChildren())
        {
            var property = type.GetProperty(child.Key, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase)
                ?? throw new SettingsException($"{child.Path} is not a setting of this server (see docs/backend.md, \"Configuration\").");
            if (property.PropertyType.IsClass && property.PropertyType != typeof(string) && !property.PropertyType.IsGenericType)
                RefuseUnknownKeys(child, property.PropertyType);
        }
    }

    /// <summary>The settings read the way the server reads them, bound and checked; the commands use this.</summary>
    public static ServerSettings Load(IConfiguration configuration)
    {
        var settings = new ServerSettings();
        Bind(configuration, settings);
        var check = new ServerSettingsValidation().Validate(null, settings);
        return check.Failed ? throw new OptionsValidationException("", typeof(ServerSettings), check.Failures) : settings;
    }
}

/// <summary>The "Console" section's keys.</summary>
internal sealed class ConsoleSettings
{
    public int SignInAttemptsPerMinute { get; set; }
}

/// <summary>A setting that cannot be read: the message names it and says why.</summary>
public sealed class SettingsException(string message) : Exception(message);
