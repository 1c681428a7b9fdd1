/*
 * Reads the audit rows afresh from the operator service on each GET, and gives up when the request
 * is aborted.
 */
using Microsoft.AspNetCore.Mvc.RazorPages;
using Soulstride.Backend.Storage;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.WebConsole.Pages;

public sealed class AuditModel(BackendHost host) : PageModel
{
    public IReadOnlyList<AuditRow> Rows { get; private set; } = [];

    public async Task OnGetAsync() => Rows = await (await host.OperatorsAsync()).GetAuditAsync(ct: HttpContext.RequestAborted);
}
