using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.WebConsole.Pages;

public sealed class LoginModel(BackendHost host, SignInThrottle throttle) : PageModel
{
    [BindProperty] public string? Name { get; set; }
    [BindProperty] public string? Password { get; set; }
    [BindProperty(SupportsGet = true)] public string? ReturnUrl { get; set; }
    public string? Error { get; private set; }

    public void OnGet()
    {
    }

    public async Task<IActionResult> OnPostAsync()
    {
        if (!throttle.TryAttempt(HttpContext.Connection.RemoteIpAddress?.ToString() ?? "unknown"))
        {
            Error = "Too many sign-in attempts from this address; wait a minute and try again.";
            Response.StatusCode = StatusCodes.Status429TooManyRequests;
            return Page();
        }
        var identity = await (await host.OperatorsAsync()).SignInAsync(Name, Password, HttpContext.RequestAborted);
        if (identity is null)
        {
            Error = "The operator name or the password is wrong.";
            return Page();
        }
        await HttpContext.SignInAsync(OperatorPrincipal.Scheme, OperatorPrincipal.For(identity));
        // only a path of this console, never another site
        return LocalRedirect(ReturnUrl is { } url && url.StartsWith(ConsoleSetup.PathBase, StringComparison.Ordinal) && Url.IsLocalUrl(url)
            ? url
            : ConsoleSetup.PathBase);
    }
}
