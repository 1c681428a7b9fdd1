/*
 * Maps each backend operation to a POST route through one generic handler, so all of them share
 * the same order of steps. The handler reads the body, gets the service from BackendHost, invokes
 * the operation and writes its result. A body that cannot be read is refused before the service is
 * asked for. Refusals from either stage are logged and answered with the same error form.
 */
using Microsoft.Net.Http.Headers;
using Soulstride.Backend.Client;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.Endpoints;

/// <summary>One POST route per service call; the session ticket travels as a bearer token.</summary>
internal static class BackendEndpoints
{
    public const string RateLimitPolicy = "per-client";

    public static void MapBackend(this WebApplication app)
    {
        Map(app, BackendOperations.LoginWithCustomId);
        Map(app, BackendOperations.LoginWithPlatformAccount);
        Map(app, BackendOperations.LinkPlatformAccount);
        Map(app, BackendOperations.UpdateDisplayName);
        Map(app, BackendOperations.GetTitleData);
        Map(app, BackendOperations.GetCatalog);
        Map(app, BackendOperations.GetUserData);
        Map(app, BackendOperations.GetInventory);
        Map(app, BackendOperations.GetStoreItems);
        Map(app, BackendOperations.PurchaseItem);
        Map(app, BackendOperations.ExecuteFunction);
        Map(app, BackendOperations.SignOut);
    }

    /// <summary>
    /// The request and result types come from the operation, so a new call needs only its own Map
    /// line above. Every route mapped here falls under the per-client rate limit.
    /// </summary>
    private static void Map<TRequest, TResult>(WebApplication app, BackendOperation<TRequest, TResult> operation) where TRequest : class =>
        app.MapPost(operation.Route, async context =>
        {
            var settings = context.RequestServices.GetRequiredService<ServerSettings>();
            var (request, error) = await RequestBody.ReadAsync<TRequest>(context, settings.MaxRequestBodyBytes);
            if (error is not null)
            {
                CallLogging.Refused(context, operation.Route, error);
                await WireResponses.WriteErrorAsync(context, error);
                return;
            }
            var service = await context.RequestServices.GetRequiredService<BackendHost>().ServiceAsync();
            // An operation that signs the player in has no session yet, so a bearer header sent
            // with it is ignored.
            var ticket = operation.SignsIn ? null : BearerTicket(context);
            // The request is non-null here because ReadAsync returns either a value or an error.
            var result = await operation.InvokeAsync(service, ticket, request!, context.RequestAborted, CallerOrigin.Of(context));
            if (!result.IsSuccess)
                CallLogging.Refused(context, operation.Route, result.Error!);
            await WireResponses.WriteAsync(context, result);
        }).RequireRateLimiting(RateLimitPolicy);

    /// <summary>
    /// Also used by PlayerLimits. A missing header reads as an empty string and gives null, as does
    /// another scheme; "bearer abc" gives "abc", since the scheme's case is ignored.
    /// </summary>
    public static string? BearerTicket(HttpContext context)
    {
        var header = context.Request.Headers[HeaderNames.Authorization].ToString();
        const string scheme = "Bearer ";
        return header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? header[scheme.Length..].Trim() : null;
    }
}
