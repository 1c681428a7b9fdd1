using System.Security.Claims;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Soulstride.Backend.Operations;

namespace Soulstride.Server.WebConsole;

/// <summary>The signed-in operator as a cookie principal: the name and every role up to their own, so a policy names the least role.</summary>
public static class OperatorPrincipal
{
    public const string Scheme = "console";

    public static ClaimsPrincipal For(OperatorIdentity identity) =>
        new(new ClaimsIdentity(
            Enum.GetValues<OperatorRole>().Where(r => r <= identity.Role).Select(r => new Claim(ClaimTypes.Role, r.ToString()))
                .Prepend(new Claim(ClaimTypes.Name, identity.Name)),
            Scheme));

    public static OperatorIdentity Identity(ClaimsPrincipal user) =>
        new(user.Identity?.Name ?? "", Enum.GetValues<OperatorRole>().Where(r => user.IsInRole(r.ToString())).DefaultIfEmpty().Max());

    /// <summary>
    /// Checks the cookie against the account on every request, so a removed operator or a changed role takes effect at once
    /// rather than when the cookie runs out.
    /// </summary>
    public static async Task ValidateAsync(CookieValidatePrincipalContext context)
    {
        var operators = await context.HttpContext.RequestServices.GetRequiredService<Hosting.BackendHost>().OperatorsAsync();
        var identity = Identity(context.Principal!);
        var role = await operators.CurrentRoleAsync(identity.Name, context.HttpContext.RequestAborted);
        if (role != identity.Role)
        {
            context.RejectPrincipal();
            await context.HttpContext.SignOutAsync(Scheme);
        }
    }
}
