/*
 * Lists the operator accounts and takes the posts that disable or remove one. Both post handlers
 * give ActOnceAsync their action, a delegate that calls the service and returns the message, and
 * ShowAsync to render the page. ShowAsync also serves the GET and reads the accounts anew each
 * time.
 */
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.Mvc;
using Soulstride.Backend.Operations;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.WebConsole.Pages;

/// <summary>The console's operator accounts, with forms to disable or remove one (admins only).</summary>
[Authorize(Policy = nameof(OperatorRole.Admin))]
public sealed class OperatorsModel(BackendHost host) : ConsoleActionPage(host)
{
    [BindProperty] public string? Name { get; set; }
    [BindProperty] public string? Reason { get; set; }

    public IReadOnlyList<OperatorAccount> Accounts { get; private set; } = [];

    public Task<IActionResult> OnGetAsync() => ShowAsync();

    public Task<IActionResult> OnPostDisableAsync() => ActOnceAsync(OperatorActions.DisableOperator, async (operators, ct) =>
    {
        // A missing name goes on as an empty string for the service to judge; the message is
        // returned only if the call did not throw.
        await operators.DisableOperatorAsync(Me, Name ?? "", Reason, ct);
        return $"Operator {Name} is disabled.";
    }, ShowAsync);

    public Task<IActionResult> OnPostRemoveAsync() => ActOnceAsync(OperatorActions.RemoveOperator, async (operators, ct) =>
    {
        await operators.RemoveOperatorAsync(Me, Name ?? "", Reason, ct);
        return $"Operator {Name} is removed.";
    }, ShowAsync);

    private async Task<IActionResult> ShowAsync()
    {
        Accounts = await (await Host.OperatorsAsync()).GetOperatorsAsync(HttpContext.RequestAborted);
        return Page();
    }
}
