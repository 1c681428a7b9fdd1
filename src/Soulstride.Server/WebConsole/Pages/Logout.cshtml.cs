using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;

namespace Soulstride.Server.WebConsole.Pages;

/// <summary>Signing out is a form post (with its antiforgery token), so no link on another site can sign an operator out.</summary>
public sealed class LogoutModel : PageModel
{
    public IActionResult OnGet() => LocalRedirect(ConsoleSetup.PathBase);

    public async Task<IActionResult> OnPostAsync()
    {
        await HttpContext.SignOutAsync(OperatorPrincipal.Scheme);
        return LocalRedirect(ConsoleSetup.PathBase + "/login");
    }
}
