namespace Soulstride.Server.Hosting;

public enum StorageKind
{
    Sqlite,
    Postgres,
}

/// <summary>The "Backend" and "Server" configuration sections (appsettings.json, environment, command line).</summary>
public sealed class ServerSettings
{
    public StorageKind Storage { get; set; } = StorageKind.Sqlite;
    public string SqlitePath { get; set; } = "data/soulstride-backend.db";
    /// <summary>From "ConnectionStrings:Postgres" (environment: ConnectionStrings__Postgres); there is no default.</summary>
    public string? PostgresConnectionString { get; set; }
    /// <summary>Seed folder imported when the database has never had title data; empty: no import at start.</summary>
    public string? TitleDataSeed { get; set; }
    public string? IdPepper { get; set; }
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromHours(24);
    /// <summary>How long each player's request ids are kept; at least seven days, as clients resend that long.</summary>
    public TimeSpan RequestIdRetention { get; set; } = Backend.Contracts.RequestIds.MinimumRetention;

    public long MaxRequestBodyBytes { get; set; } = 64 * 1024;
    /// <summary>Burst of requests one client address may send, refilled at <see cref="RateLimitPerSecond"/>.</summary>
    public int RateLimitBurst { get; set; } = 60;
    public int RateLimitPerSecond { get; set; } = 20;

    /// <summary>Console sign-in attempts one address may make per minute ("Console:SignInAttemptsPerMinute").</summary>
    public int ConsoleSignInAttemptsPerMinute { get; set; } = 10;
    /// <summary>
    /// Behind a reverse proxy that terminates TLS: take the client address and scheme from X-Forwarded-For/-Proto, but only
    /// from the proxies listed in <see cref="KnownProxies"/> ("Server:KnownProxies", addresses; loopback is always trusted).
    /// </summary>
    public bool ForwardedHeaders { get; set; }
    public List<string> KnownProxies { get; set; } = [];

    public static ServerSettings From(IConfiguration configuration)
    {
        var settings = new ServerSettings();
        configuration.GetSection("Backend").Bind(settings);
        configuration.GetSection("Server").Bind(settings);
        settings.PostgresConnectionString ??= configuration.GetConnectionString("Postgres");
        if (configuration.GetValue<int?>("Console:SignInAttemptsPerMinute") is { } attempts)
            settings.ConsoleSignInAttemptsPerMinute = attempts;
        if (settings.MaxRequestBodyBytes <= 0 || settings.RateLimitBurst <= 0 || settings.RateLimitPerSecond <= 0
            || settings.ConsoleSignInAttemptsPerMinute <= 0)
            throw new InvalidOperationException("Server:MaxRequestBodyBytes, Server:RateLimitBurst, Server:RateLimitPerSecond and Console:SignInAttemptsPerMinute must be positive.");
        return settings;
    }
}
