/*
 * Shows one player and carries out the support actions on them: currency, items, bans and
 * sessions. The id binds on GET and POST alike, so a handler acts on the player its request names.
 * Each post handler supplies a delegate that calls the operator service and words the outcome;
 * ActAsync passes it on with ShowAsync and the player's id. ShowAsync loads the detail afresh.
 */
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Soulstride.Backend.Operations;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.WebConsole.Pages;

/// <summary>One player: profile, balances, items, sessions, ledger, anomalies and audit, with the support actions.</summary>
public sealed class PlayerModel(BackendHost host) : ConsoleActionPage(host)
{
    [BindProperty(SupportsGet = true)] public string Id { get; set; } = "";
    [BindProperty] public string? Direction { get; set; }
    [BindProperty] public string? Currency { get; set; }
    [BindProperty] public long Amount { get; set; }
    [BindProperty] public string? Item { get; set; }
    [BindProperty] public string? Reason { get; set; }
    /// <summary>How long a ban lasts, as a time span; empty: until unbanned.</summary>
    [BindProperty] public string? BanFor { get; set; }

    public PlayerDetail? Detail { get; private set; }

    public Task<IActionResult> OnGetAsync() => ShowAsync();

    public Task<IActionResult> OnPostCurrencyAsync() => ActAsync(async (operators, ct) =>
    {
        var currency = Currency ?? "";
        // Only the exact word "revoke" takes currency away; any other direction, or none, grants.
        if (Direction == "revoke")
        {
            var taken = await operators.RevokeAsync(Me, Id, currency, Amount, Reason, ct);
            return $"Revoked {ConsoleFormat.Number(taken.Landed)} {currency}; the balance is now {ConsoleFormat.Number(taken.Balance)}.";
        }
        var granted = await operators.GrantAsync(Me, Id, currency, Amount, Reason, ct);
        // Less may land than was asked: with 500 asked and 300 landed at the top, the message adds
        // that 200 of the 500 were not granted.
        return $"Granted {ConsoleFormat.Number(granted.Landed)} {currency}; the balance is now {ConsoleFormat.Number(granted.Balance)}."
            + (granted.Capped ? $" The balance reached its top: {ConsoleFormat.Number(granted.Asked - granted.Landed)} of the "
                + $"{ConsoleFormat.Number(granted.Asked)} asked were not granted." : "");
    });

    public Task<IActionResult> OnPostItemAsync() => ActAsync(async (operators, ct) =>
    {
        // Trimmed so that a space pasted along with the id does no harm; a missing item goes to
        // the service as an empty string.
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
        // A false result means there was no ban to lift, which is reported as an outcome and not
        // as a failure.
        if (Direction == "unban")
            return await operators.UnbanAsync(Me, Id, Reason, ct) ? "Unbanned." : "The player was not banned.";
        // Null means a ban without an end. The invariant culture makes the text read alike on any
        // server: "7" is seven days, "12:00" twelve hours and "1.12:00" a day and a half.
        TimeSpan? length = string.IsNullOrEmpty(BanFor) ? null
            : TimeSpan.TryParse(BanFor, System.Globalization.CultureInfo.InvariantCulture, out var span) ? span
            : throw new OperatorFailure($"\"{BanFor}\" is not a length of time.");
        var ended = await operators.BanAsync(Me, Id, Reason, ct, length);
        return $"Banned {(length is { } l ? "for " + l : "until unbanned")}; {ended} session(s) ended.";
    });

    public Task<IActionResult> OnPostEndSessionsAsync() => ActAsync(async (operators, ct) =>
        $"Ended {await operators.EndSessionsAsync(Me, Id, Reason, ct)} session(s).");

    // The service checks the role and every input.
    private Task<IActionResult> ActAsync(Func<OperatorService, CancellationToken, Task<string>> act) =>
        ActOnceAsync(OperatorActions.Grant, act, ShowAsync, new { id = Id });

    private async Task<IActionResult> ShowAsync()
    {
        // An id the service finds no player for gives null, answered with 404 so the page never
        // renders without a detail.
        Detail = await (await Host.OperatorsAsync()).GetPlayerAsync(Id, HttpContext.RequestAborted);
        return Detail is null ? NotFound() : Page();
    }
}
