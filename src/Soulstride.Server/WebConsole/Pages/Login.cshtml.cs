/*
 * Signs an operator in to the console with a name and password. A post first spends an attempt of
 * the client's address, then looks for a device cookie, and only then asks the operator service to
 * check the credentials. Success renews the device cookie, issues the sign-in cookie and
 * redirects; a refusal shows the form again with an error. The device cookie proves nothing about
 * the password: it only tells the service that this browser signed in under that name before.
 */
using System.Security.Cryptography;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.WebConsole.Pages;

public sealed class LoginModel(BackendHost host, SignInThrottle throttle, IDataProtectionProvider protection, ILogger<LoginModel> logger)
    : PageModel
{
    /// <summary>Set after a sign-in: this browser signed in as that operator before, so guesses from elsewhere do not lock it out.</summary>
    public const string DeviceCookie = "soulstride-console-device";
    private static readonly TimeSpan DeviceLifetime = TimeSpan.FromDays(90);

    [BindProperty] public string? Name { get; set; }
    [BindProperty] public string? Password { get; set; }
    /// <summary>
    /// Bound on GET as well, because the cookie handler's redirect to the login page carries it in
    /// the query string.
    /// </summary>
    [BindProperty(SupportsGet = true)] public string? ReturnUrl { get; set; }
    public string? Error { get; private set; }

    /// <summary>
    /// The purpose string sets these payloads apart: text protected for another purpose does not
    /// unprotect here.
    /// </summary>
    private IDataProtector Devices => protection.CreateProtector("console.sign-in-device");

    public void OnGet()
    {
    }

    public async Task<IActionResult> OnPostAsync()
    {
        // Clients without an address all share the one "unknown" allowance.
        var client = HttpContext.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        if (!throttle.TryAttempt(client))
        {
            logger.LogWarning("Console sign-in refused for {Client}: too many attempts from the address", client);
            Error = "Too many sign-in attempts from this address; wait a minute and try again.";
            Response.StatusCode = StatusCodes.Status429TooManyRequests;
            return Page();
        }
        var device = KnownDevice();
        var outcome = await (await host.OperatorsAsync()).SignInAsync(Name, Password, client, device?.Id, HttpContext.RequestAborted);
        if (outcome.Identity is not { } identity)
        {
            logger.LogWarning("Console sign-in failed for {Operator} from {Client}: {Refusal}", Name, client, outcome.Refusal);
            // Only a lockout is told apart, with its wait rounded up, so 12.2 seconds reads 13.
            // Other refusals share one message, and the log keeps the actual reason.
            Error = outcome.Refusal == "locked"
                ? $"Too many failed sign-ins for this operator; try again in {Math.Ceiling(outcome.LockedFor!.Value.TotalSeconds)} s."
                : "The operator name or the password is wrong.";
            if (outcome.Refusal == "locked")
                Response.StatusCode = StatusCodes.Status429TooManyRequests;
            return Page();
        }
        logger.LogInformation("Console sign-in of {Operator} from {Client}", identity.Name, client);
        // A known browser keeps its id and gets a fresh 90 days; an unknown one gets a new random
        // id.
        RememberDevice(identity.Name, device?.Id ?? RandomNumberGenerator.GetHexString(32, lowercase: true));
        await HttpContext.SignInAsync(OperatorPrincipal.Scheme, OperatorPrincipal.For(identity));
        // only a path of this console, never another site
        return LocalRedirect(ReturnUrl is { } url && url.StartsWith(ConsoleSetup.PathBase, StringComparison.Ordinal) && Url.IsLocalUrl(url)
            ? url
            : ConsoleSetup.PathBase);
    }

    /// <summary>The device id of this browser's cookie when it was issued for the name now signing in.</summary>
    private (string Name, string Id)? KnownDevice()
    {
        if (Request.Cookies[DeviceCookie] is not { } cookie)
            return null;
        try
        {
            var parts = Devices.Unprotect(cookie).Split('\n');
            // The name must match exactly as typed, so a cookie issued to one operator does not
            // count for another.
            return parts.Length == 2 && parts[0] == Name ? (parts[0], parts[1]) : null;
        }
        catch (CryptographicException)
        {
            // An altered cookie, or one whose key is gone, counts as no known device instead of
            // failing the sign-in.
            return null;
        }
    }

    private void RememberDevice(string name, string id) =>
        Response.Cookies.Append(DeviceCookie, Devices.Protect(name + "\n" + id), new CookieOptions
        {
            Path = ConsoleSetup.PathBase, HttpOnly = true, SameSite = SameSiteMode.Strict, Secure = Request.IsHttps,
            MaxAge = DeviceLifetime, IsEssential = true,
        });
}
