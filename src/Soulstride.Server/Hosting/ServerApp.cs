using System.Net;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Options;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.AspNetCore.HttpOverrides;
using System.Threading.RateLimiting;
using OpenTelemetry.Metrics;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Metrics;
using Soulstride.Backend.Service;
using Soulstride.Server.Endpoints;
using Soulstride.Server.WebConsole;

namespace Soulstride.Server.Hosting;

/// <summary>The HTTP host: routes, body and header size limits, per-player and per-address rate limits, trusted proxies, health checks and metrics.</summary>
internal static class ServerApp
{
    /// <param name="time">The server's clock; the wall clock unless a test runs it.</param>
    public static WebApplication Build(string[] args, TimeProvider? time = null)
    {
        // named, so the console's pages are found whichever program hosts the server (the tests do)
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ApplicationName = typeof(ServerApp).Assembly.GetName().Name });
        // the commands' sources, not the working directory's appsettings.json
        builder.Configuration.Sources.Clear();
        builder.Configuration.AddServerSources(args);
        builder.Services.AddOptions<ServerSettings>().Configure(settings => ServerSettings.Bind(builder.Configuration, settings)).ValidateOnStart();
        builder.Services.AddSingleton<IValidateOptions<ServerSettings>, ServerSettingsValidation>();
        builder.Services.AddSingleton(sp => sp.GetRequiredService<IOptions<ServerSettings>>().Value);
        builder.Services.AddSingleton(time ?? TimeProvider.System);
        builder.Services.AddSingleton<BackendHost>();
        builder.Services.AddHealthChecks().AddCheck<BackendHealthCheck>("backend");
        builder.Services.AddOpenTelemetry().WithMetrics(metrics => metrics
            .AddMeter("Microsoft.AspNetCore.Hosting", "Microsoft.AspNetCore.Server.Kestrel", "Microsoft.AspNetCore.RateLimiting", BackendMetrics.MeterName)
            // each scrape reads the figures of that moment
            .AddPrometheusExporter(prometheus => prometheus.ScrapeResponseCacheDurationMilliseconds = 0));
        builder.Services.AddRateLimiter(options =>
        {
            // per player, however many tickets it holds and whatever the address each comes from (a ticket this process
            // has not yet seen authenticated counts alone until it has been); calls without one are held by the address
            // alone. A known player's allowance shared through the database is held by PlayerLimits instead.
            options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            {
                var ticket = BackendEndpoints.BearerTicket(context);
                if (ticket is null)
                    return RateLimitPartition.GetNoLimiter("");
                var settings = context.RequestServices.GetRequiredService<ServerSettings>();
                var player = context.RequestServices.GetRequiredService<BackendHost>().KnownPlayerOf(ticket);
                if (!settings.SharesPlayerLimits)
                    return RateLimitPartition.GetTokenBucketLimiter(player is null ? "ticket:" + ticket : "player:" + player,
                        _ => Bucket(settings.PlayerRateLimitBurst, settings.PlayerRateLimitPerSecond));
                // a shared allowance: a ticket new to this process gets only a few calls until one has named its player,
                // so a player's first calls at each of several processes add little to its one allowance
                return player is null
                    ? RateLimitPartition.GetTokenBucketLimiter("ticket:" + ticket, _ => Bucket(
                        PlayerCallBudgets.LeaseSize(settings.PlayerRateLimitBurst, settings.PlayerRateLimitPerSecond), settings.PlayerRateLimitPerSecond))
                    : RateLimitPartition.GetNoLimiter("");
            });
            options.AddPolicy(BackendEndpoints.RateLimitPolicy, context =>
            {
                var settings = context.RequestServices.GetRequiredService<ServerSettings>();
                // the address itself is the key: no text made per call
                return RateLimitPartition.GetTokenBucketLimiter(context.Connection.RemoteIpAddress ?? IPAddress.None,
                    _ => Bucket(settings.RateLimitBurst, settings.RateLimitPerSecond));
            });
            options.OnRejected = (context, ct) => new ValueTask(PlayerLimits.RefuseAsync(context.HttpContext));
        });
        builder.Services.AddOptions<KestrelServerOptions>().Configure<ServerSettings>((kestrel, settings) =>
        {
            kestrel.Limits.MaxRequestBodySize = settings.MaxRequestBodyBytes;
            // headers up to twice the limit reach the check below, which answers in the documented error body
            kestrel.Limits.MaxRequestHeadersTotalSize = Math.Max(kestrel.Limits.MaxRequestHeadersTotalSize, 2 * settings.MaxRequestHeaderBytes);
        });

        builder.AddConsole();

        var app = builder.Build();
        // read and checked here, so a bad setting stops the start before anything listens or logs
        var serverSettings = app.Services.GetRequiredService<ServerSettings>();
        if (serverSettings.KnownProxies.Count > 0)
            app.UseForwardedHeaders(ForwardedFrom(serverSettings.KnownProxies));
        app.Use((context, next) => context.Request.Path.StartsWithSegments("/v1") ? CallLogging.BeginAsync(context, next) : next(context));
        app.Use(RequestLimits.RefuseLargeHeadersAsync);
        app.UseConsole();
        app.UseRateLimiter();
        app.Use(PlayerLimits.HoldAsync);
        // liveness: the process answers; readiness (and the plain path): the database and the title data too
        app.MapHealthChecks("/health/live", new HealthCheckOptions { Predicate = _ => false });
        app.MapHealthChecks("/health/ready");
        app.MapHealthChecks("/health");
        app.MapPrometheusScrapingEndpoint("/metrics");
        app.MapBackend();
        return app;
    }

    private static TokenBucketRateLimiterOptions Bucket(int burst, int perSecond) => new()
    {
        TokenLimit = burst,
        TokensPerPeriod = perSecond,
        ReplenishmentPeriod = TimeSpan.FromSeconds(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    /// <summary>Only the configured proxies may say where a request came from; every other sender's headers are ignored.</summary>
    private static ForwardedHeadersOptions ForwardedFrom(IEnumerable<string> proxies)
    {
        var options = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto };
        options.KnownIPNetworks.Clear();
        options.KnownProxies.Clear();
        foreach (var proxy in proxies)
            options.KnownProxies.Add(IPAddress.Parse(proxy));
        return options;
    }
}
