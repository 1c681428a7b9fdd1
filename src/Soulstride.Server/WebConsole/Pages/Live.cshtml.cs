/*
 * Shows the call figures, read from the singleton that the request pipeline records game calls
 * into, beside a signed-in count from the operator service.
 */
using Microsoft.AspNetCore.Mvc.RazorPages;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.WebConsole.Pages;

public sealed class LiveModel(BackendHost host, CallFigures figures) : PageModel
{
    public CallFigures.Snapshot Figures { get; private set; } = null!;
    public long SignedIn { get; private set; }

    public async Task OnGetAsync()
    {
        Figures = figures.Read();
        SignedIn = await (await host.OperatorsAsync()).CountSignedInPlayersAsync(HttpContext.RequestAborted);
    }
}
