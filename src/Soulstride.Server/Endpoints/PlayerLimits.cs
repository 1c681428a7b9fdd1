using Soulstride.Backend.Contracts;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.Endpoints;

/// <summary>
/// A player's calls against its allowance in the database, shared by every process on it, where the settings ask for
/// that; a ticket this process has not yet seen authenticated is held by its own bucket in the process until it has.
/// </summary>
internal static class PlayerLimits
{
    public static async Task HoldAsync(HttpContext context, RequestDelegate next)
    {
        var host = context.RequestServices.GetRequiredService<BackendHost>();
        if (BackendEndpoints.BearerTicket(context) is { } ticket && host.KnownPlayerOf(ticket) is { } player
            && await host.BudgetsAsync() is { } budgets && !await budgets.TryTakeAsync(player, context.RequestAborted))
        {
            await RefuseAsync(context);
            return;
        }
        await next(context);
    }

    /// <summary>The refusal of a call over a limit: 429 with the error body and when to try again.</summary>
    public static Task RefuseAsync(HttpContext context)
    {
        var error = BackendError.Of(BackendErrorCode.RateLimited, "Too many requests; try again in a moment.");
        CallLogging.Refused(context, context.Request.Path, error);
        return WireResponses.WriteErrorAsync(context, error);
    }
}
