using System.Threading.RateLimiting;
using Soulstride.Backend.Contracts;
using Soulstride.Server.Endpoints;
using Soulstride.Server.WebConsole;

namespace Soulstride.Server.Hosting;

/// <summary>The HTTP host: routes, body size limit, per-client rate limit and the health check.</summary>
internal static class ServerApp
{
    public static WebApplication Build(string[] args)
    {
        // named, so the console's pages are found whichever program hosts the server (the tests do)
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ApplicationName = typeof(ServerApp).Assembly.GetName().Name });
        builder.Services.AddSingleton(sp => ServerSettings.From(sp.GetRequiredService<IConfiguration>()));
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<BackendHost>();
        builder.Services.AddHealthChecks().AddCheck<BackendHealthCheck>("backend");
        builder.Services.AddRateLimiter(options =>
        {
            options.AddPolicy(BackendEndpoints.RateLimitPolicy, context =>
            {
                var settings = context.RequestServices.GetRequiredService<ServerSettings>();
                return RateLimitPartition.GetTokenBucketLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "unknown",
                    _ => new TokenBucketRateLimiterOptions
                    {
                        TokenLimit = settings.RateLimitBurst,
                        TokensPerPeriod = settings.RateLimitPerSecond,
                        ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                        QueueLimit = 0,
                        AutoReplenishment = true,
                    });
            });
            options.OnRejected = (context, ct) =>
            {
                var error = BackendError.Of(BackendErrorCode.RateLimited, "Too many requests; try again in a moment.");
                return new ValueTask(WireResponses.WriteErrorAsync(context.HttpContext, error));
            };
        });
        builder.WebHost.ConfigureKestrel((context, kestrel) =>
            kestrel.Limits.MaxRequestBodySize = ServerSettings.From(context.Configuration).MaxRequestBodyBytes);

        builder.AddConsole();

        var app = builder.Build();
        app.UseConsole();
        app.UseRateLimiter();
        app.MapHealthChecks("/health");
        app.MapBackend();
        return app;
    }
}
