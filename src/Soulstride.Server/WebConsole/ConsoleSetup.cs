using System.Security.Cryptography;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.DataProtection.KeyManagement;
using Microsoft.AspNetCore.Mvc;
using Soulstride.Backend.Operations;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.WebConsole;

/// <summary>
/// The operators' web console under /console: server-rendered pages, operator accounts on a cookie (HttpOnly, SameSite
/// strict, Secure whenever the request came over TLS), antiforgery tokens on every form, and per-role policies.
/// A new page is one Razor page under WebConsole/Pages with an [Authorize] naming its least role.
/// </summary>
internal static class ConsoleSetup
{
    public const string PathBase = "/console";

    // the keys UseAuthentication and UseAuthorization set on the builder they are called on
    private const string AuthenticationSetKey = "__AuthenticationMiddlewareSet";
    private const string AuthorizationSetKey = "__AuthorizationMiddlewareSet";

    public static void AddConsole(this WebApplicationBuilder builder)
    {
        builder.Services.AddSingleton<CallFigures>();
        builder.Services.AddDataProtection().SetApplicationName("soulstride-console");
        builder.Services.AddOptions<KeyManagementOptions>().Configure<BackendHost>((keys, host) => keys.XmlRepository = new StoreKeyRing(host));
        builder.Services.AddSingleton<SignInThrottle>();
        builder.Services.AddRazorPages(options =>
        {
            options.RootDirectory = "/WebConsole/Pages";
            options.Conventions.AuthorizeFolder("/", nameof(OperatorRole.Viewer));
            options.Conventions.AllowAnonymousToPage("/Login");
        });
        builder.Services.AddAuthentication(OperatorPrincipal.Scheme).AddCookie(OperatorPrincipal.Scheme, options =>
        {
            options.Cookie.Name = "soulstride-console";
            options.Cookie.Path = PathBase;
            options.Cookie.HttpOnly = true;
            options.Cookie.SameSite = SameSiteMode.Strict;
            options.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            options.LoginPath = PathBase + "/login";
            options.LogoutPath = PathBase + "/logout";
            options.AccessDeniedPath = PathBase + "/denied";
            options.ExpireTimeSpan = TimeSpan.FromHours(8);
            options.SlidingExpiration = true;
            options.Events.OnValidatePrincipal = OperatorPrincipal.ValidateAsync;
        });
        builder.Services.AddAuthorization(options =>
        {
            foreach (var role in Enum.GetValues<OperatorRole>())
                options.AddPolicy(role.ToString(), policy => policy.RequireRole(role.ToString()));
        });
        // the message a done action shows after its redirect
        builder.Services.Configure<CookieTempDataProviderOptions>(options =>
        {
            options.Cookie.Name = "soulstride-console-flash";
            options.Cookie.Path = PathBase;
            options.Cookie.SameSite = SameSiteMode.Strict;
            options.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
        });
        builder.Services.AddAntiforgery(options =>
        {
            options.Cookie.Name = "soulstride-console-af";
            options.Cookie.Path = PathBase;
            options.Cookie.SameSite = SameSiteMode.Strict;
            options.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
        });
    }

    /// <summary>The call figures, then the console (after the forwarded headers, so scheme and address are the client's).</summary>
    public static void UseConsole(this WebApplication app)
    {
        app.Use(async (context, next) =>
        {
            if (!IsGameCall(context))
            {
                await next(context);
                return;
            }
            var started = TimeProvider.System.GetTimestamp();
            await next(context);
            context.RequestServices.GetRequiredService<CallFigures>()
                .Record(TimeProvider.System.GetElapsedTime(started).TotalMilliseconds, context.Response.StatusCode);
        });
        // the game's calls carry their own session ticket: the operators' cookie and roles are not read for them
        app.UseWhen(context => !IsGameCall(context), console =>
        {
            console.Use(SendSecurityHeadersAsync);
            console.UseAuthentication();
            console.UseAuthorization();
        });
        // Those two mark only the branch as having them; unmarked, the host would add both again at the head of the
        // whole pipeline, where they ran for every game call too.
        var properties = ((IApplicationBuilder)app).Properties;
        properties[AuthenticationSetKey] = true;
        properties[AuthorizationSetKey] = true;
        app.MapRazorPages();
    }

    /// <summary>The per-response nonce of the layout's one style block, the only style or script the pages may run.</summary>
    public const string StyleNonceKey = "console.style-nonce";

    /// <summary>No page may be framed by another site (clickjacking), and nothing but the console's own style runs in it.</summary>
    private static Task SendSecurityHeadersAsync(HttpContext context, RequestDelegate next)
    {
        var nonce = RandomNumberGenerator.GetHexString(32, lowercase: true);
        context.Items[StyleNonceKey] = nonce;
        var headers = context.Response.Headers;
        headers.XFrameOptions = "DENY";
        headers.ContentSecurityPolicy =
            $"default-src 'none'; style-src 'nonce-{nonce}'; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";
        headers.XContentTypeOptions = "nosniff";
        headers["Referrer-Policy"] = "same-origin";
        return next(context);
    }

    private static bool IsGameCall(HttpContext context) => context.Request.Path.StartsWithSegments("/v1");
}
