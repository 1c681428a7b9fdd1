/*
 * Lists coupons and mail and takes the two forms that create them, which post into shared bound
 * fields. Each post handler wraps one service call in a delegate that returns the message for the
 * operator. ActAsync hands that delegate to the base class's ActOnceAsync, together with a way to
 * show this page. LoadAsync fills both lists for a GET and for that showing.
 */
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Soulstride.Backend.Goals;
using Soulstride.Backend.Operations;
using Soulstride.Backend.Storage;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.WebConsole.Pages;

/// <summary>Coupons and mail: what has been handed out, and the forms that hand out more (admins only; the service checks).</summary>
public sealed class GiftsModel(BackendHost host) : ConsoleActionPage(host)
{
    [BindProperty] public string? Code { get; set; }
    [BindProperty] public string? Rewards { get; set; }
    [BindProperty] public int UsesPerPlayer { get; set; } = 1;
    [BindProperty] public int TotalUses { get; set; }
    [BindProperty] public string? Expires { get; set; }
    [BindProperty] public string? To { get; set; }
    [BindProperty] public string? Title { get; set; }
    [BindProperty] public string? Body { get; set; }
    [BindProperty] public string? Reason { get; set; }

    public IReadOnlyList<CouponRow> Coupons { get; private set; } = [];
    public IReadOnlyList<MailRow> Mail { get; private set; } = [];

    public async Task OnGetAsync() => await LoadAsync();

    public Task<IActionResult> OnPostCouponAsync() => ActAsync(async (operators, ct) =>
    {
        var code = await operators.CreateCouponAsync(Me, new CouponDefinition(Code ?? "", GoalOperator.ParseRewards(Rewards ?? ""),
            UsesPerPlayer, TotalUses, Expiry()), Reason, ct);
        return $"Coupon {code} created.";
    });

    public Task<IActionResult> OnPostMailAsync() => ActAsync(async (operators, ct) =>
    {
        // Blank text or exactly "all" gives null, which addresses all players; " p42 " becomes
        // p42. The comparison is case-sensitive.
        var to = To?.Trim() is { Length: > 0 } player && player != "all" ? player : null;
        // Browsers post the line breaks of a text area as CRLF; they are reduced to LF before the
        // mail is made.
        var id = await operators.SendMailAsync(Me, new MailDefinition(to, Title ?? "", (Body ?? "").Replace("\r\n", "\n"),
            GoalOperator.ParseRewards(Rewards ?? ""), Expiry()), Reason, ct);
        return $"Mail {id} sent to {to ?? "all players"}.";
    });

    /// <summary>
    /// Evaluated while the definition is being built, so a missing expiry throws before the service
    /// is called.
    /// </summary>
    private DateTimeOffset Expiry() => string.IsNullOrWhiteSpace(Expires) ? throw new OperatorFailure("Give the expiry.") : GoalOperator.ParseExpiry(Expires);

    private Task<IActionResult> ActAsync(Func<OperatorService, CancellationToken, Task<string>> act) =>
        ActOnceAsync(OperatorActions.CreateCoupon, act, async () =>
        {
            // The lists start empty on each request, so a post that shows the page must load them
            // first.
            await LoadAsync();
            return Page();
        });

    private async Task LoadAsync()
    {
        var operators = await Host.OperatorsAsync();
        Coupons = await operators.GetCouponsAsync(ct: HttpContext.RequestAborted);
        Mail = await operators.GetMailAsync(ct: HttpContext.RequestAborted);
    }
}
