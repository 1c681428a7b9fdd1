/*
 * Lists the active sessions, read from the operator service on each GET; nothing is kept between
 * requests.
 */
using Microsoft.AspNetCore.Mvc.RazorPages;
using Soulstride.Backend.Storage;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.WebConsole.Pages;

public sealed class SessionsModel(BackendHost host) : PageModel
{
    public IReadOnlyList<ActiveSession> Sessions { get; private set; } = [];

    public async Task OnGetAsync() => Sessions = await (await host.OperatorsAsync()).GetActiveSessionsAsync(ct: HttpContext.RequestAborted);
}
