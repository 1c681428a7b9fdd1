using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Soulstride.Backend.Goals;
using Soulstride.Backend.Operations;
using Soulstride.Backend.Storage;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.WebConsole.Pages;

/// <summary>Coupons and mail: what has been handed out, and the forms that hand out more (admins only; the service checks).</summary>
public sealed class GiftsModel(BackendHost host) : PageModel
{
    [BindProperty] public string? Code { get; set; }
    [BindProperty] public string? Rewards { get; set; }
    [BindProperty] public int UsesPerPlayer { get; set; } = 1;
    [BindProperty] public int TotalUses { get; set; }
    [BindProperty] public DateTimeOffset? Expires { get; set; }
    [BindProperty] public string? To { get; set; }
    [BindProperty] public string? Title { get; set; }
    [BindProperty] public string? Body { get; set; }
    [BindProperty] public string? Reason { get; set; }

    public IReadOnlyList<CouponRow> Coupons { get; private set; } = [];
    public IReadOnlyList<MailRow> Mail { get; private set; } = [];
    public string? Done { get; private set; }
    public string? Error { get; private set; }
    public OperatorIdentity Me => OperatorPrincipal.Identity(User);

    public Task OnGetAsync() => LoadAsync();

    public Task OnPostCouponAsync() => ActAsync(async (operators, ct) =>
    {
        var code = await operators.CreateCouponAsync(Me, new CouponDefinition(Code ?? "", GoalOperator.ParseRewards(Rewards ?? ""),
            UsesPerPlayer, TotalUses, Expiry()), Reason, ct);
        return $"Coupon {code} created.";
    });

    public Task OnPostMailAsync() => ActAsync(async (operators, ct) =>
    {
        var to = To?.Trim() is { Length: > 0 } player && player != "all" ? player : null;
        var id = await operators.SendMailAsync(Me, new MailDefinition(to, Title ?? "", (Body ?? "").Replace("\r\n", "\n"),
            GoalOperator.ParseRewards(Rewards ?? ""), Expiry()), Reason, ct);
        return $"Mail {id} sent to {to ?? "all players"}.";
    });

    private DateTimeOffset Expiry() => Expires ?? throw new OperatorFailure("Give the expiry.");

    private async Task ActAsync(Func<OperatorService, CancellationToken, Task<string>> act)
    {
        try
        {
            Done = await act(await host.OperatorsAsync(), HttpContext.RequestAborted);
        }
        catch (OperatorFailure failure)
        {
            Error = failure.Message;
            Response.StatusCode = Me.Allows(OperatorActions.CreateCoupon) ? StatusCodes.Status400BadRequest : StatusCodes.Status403Forbidden;
        }
        await LoadAsync();
    }

    private async Task LoadAsync()
    {
        var operators = await host.OperatorsAsync();
        Coupons = await operators.GetCouponsAsync(ct: HttpContext.RequestAborted);
        Mail = await operators.GetMailAsync(ct: HttpContext.RequestAborted);
    }
}
