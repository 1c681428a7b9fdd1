using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Soulstride.Backend.Operations;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.WebConsole;

/// <summary>
/// A console page whose forms change state. Each form carries a one-time id, so the action is done once however often
/// the form is sent (a refresh, a replay, a double click); a done action answers with a redirect to the page (post,
/// redirect, get), whose message says what landed. A refused one shows the page again with the error and changes nothing.
/// </summary>
public abstract class ConsoleActionPage(BackendHost host) : PageModel
{
    private const string DoneKey = "console.done";

    /// <summary>The one-time id the form was rendered with.</summary>
    [BindProperty] public string? ActionId { get; set; }

    /// <summary>The id for the forms of this rendering: new every time the page is drawn.</summary>
    public string NewActionId { get; } = Guid.NewGuid().ToString("N");

    /// <summary>What the last action did, shown once after its redirect.</summary>
    public string? Done
    {
        get => TempData[DoneKey] as string;
        protected set => TempData[DoneKey] = value;
    }

    public string? Error { get; private set; }

    public OperatorIdentity Me => OperatorPrincipal.Identity(User);

    protected BackendHost Host => host;

    /// <summary>Runs <paramref name="act"/> once under the form's id; <paramref name="action"/> names its role for the refusal's status.</summary>
    protected async Task<IActionResult> ActOnceAsync(string action, Func<OperatorService, CancellationToken, Task<string>> act,
        Func<Task<IActionResult>> show, object? routeValues = null)
    {
        try
        {
            var operators = (await host.OperatorsAsync()).Once(ActionId ?? "");
            Done = await act(operators, HttpContext.RequestAborted);
        }
        catch (ActionAlreadyDone already)
        {
            Done = already.Message;
        }
        catch (OperatorFailure failure)
        {
            Error = failure.Message;
            Response.StatusCode = Me.Allows(action) ? StatusCodes.Status400BadRequest : StatusCodes.Status403Forbidden;
            return await show();
        }
        return RedirectToPage(routeValues);
    }
}
