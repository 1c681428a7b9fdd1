using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Soulstride.Backend.Operations;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.WebConsole.Pages;

/// <summary>One player: profile, balances, items, sessions, ledger, anomalies and audit, with the support actions.</summary>
public sealed class PlayerModel(BackendHost host) : PageModel
{
    [BindProperty(SupportsGet = true)] public string Id { get; set; } = "";
    [BindProperty] public string? Direction { get; set; }
    [BindProperty] public string? Currency { get; set; }
    [BindProperty] public long Amount { get; set; }
    [BindProperty] public string? Item { get; set; }
    [BindProperty] public string? Reason { get; set; }

    public PlayerDetail? Detail { get; private set; }
    public string? Done { get; private set; }
    public string? Error { get; private set; }
    public OperatorIdentity Me => OperatorPrincipal.Identity(User);

    public Task<IActionResult> OnGetAsync() => ShowAsync();

    public Task<IActionResult> OnPostCurrencyAsync() => ActAsync(async (operators, ct) =>
    {
        var currency = Currency ?? "";
        var balance = Direction == "revoke"
            ? await operators.RevokeAsync(Me, Id, currency, Amount, Reason, ct)
            : await operators.GrantAsync(Me, Id, currency, Amount, Reason, ct);
        return $"{(Direction == "revoke" ? "Revoked" : "Granted")} {Amount} {currency}; the balance is now {ConsoleFormat.Number(balance)}.";
    });

    public Task<IActionResult> OnPostItemAsync() => ActAsync(async (operators, ct) =>
    {
        var item = Item?.Trim() ?? "";
        if (Direction == "revoke")
        {
            await operators.RevokeItemAsync(Me, Id, item, Reason, ct);
            return $"Revoked item {item}.";
        }
        var instance = await operators.GrantItemAsync(Me, Id, item, Reason, ct);
        return $"Granted item {instance.ItemId} ({instance.DisplayName}).";
    });

    public Task<IActionResult> OnPostBanAsync() => ActAsync(async (operators, ct) =>
    {
        if (Direction == "unban")
            return await operators.UnbanAsync(Me, Id, Reason, ct) ? "Unbanned." : "The player was not banned.";
        var ended = await operators.BanAsync(Me, Id, Reason, ct);
        return $"Banned; {ended} session(s) ended.";
    });

    public Task<IActionResult> OnPostEndSessionsAsync() => ActAsync(async (operators, ct) =>
        $"Ended {await operators.EndSessionsAsync(Me, Id, Reason, ct)} session(s).");

    // The service checks the role and every input; a refusal is shown on the page and changes nothing.
    private async Task<IActionResult> ActAsync(Func<OperatorService, CancellationToken, Task<string>> act)
    {
        try
        {
            Done = await act(await host.OperatorsAsync(), HttpContext.RequestAborted);
        }
        catch (OperatorFailure failure)
        {
            Error = failure.Message;
            Response.StatusCode = Me.Allows(OperatorActions.Grant) ? StatusCodes.Status400BadRequest : StatusCodes.Status403Forbidden;
        }
        return await ShowAsync();
    }

    private async Task<IActionResult> ShowAsync()
    {
        Detail = await (await host.OperatorsAsync()).GetPlayerAsync(Id, HttpContext.RequestAborted);
        return Detail is null ? NotFound() : Page();
    }
}
