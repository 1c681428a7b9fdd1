/*
 * Finds players by the q query parameter. SupportsGet is what lets it bind on a GET; without q the
 * query reaches the service as null.
 */
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Soulstride.Backend.Storage;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.WebConsole.Pages;

public sealed class PlayersModel(BackendHost host) : PageModel
{
    [BindProperty(SupportsGet = true, Name = "q")] public string? Query { get; set; }
    public IReadOnlyList<PlayerSummary> Players { get; private set; } = [];

    public async Task OnGetAsync() =>
        Players = await (await host.OperatorsAsync()).FindPlayersAsync(Query, HttpContext.RequestAborted);
}
