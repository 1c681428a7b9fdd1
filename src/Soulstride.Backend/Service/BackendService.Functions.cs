/*
 * Runs a server function by name for the ticket's player and hands back its JSON answer. A first
 * call and a resend both pass through RunFunctionAsync, which checks the name and finds the
 * function; they differ only in the delegate it gets, RunAsync to do the work or AnswerAsync to
 * answer again. The text they return is parsed after RunOnceAsync succeeds.
 */
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Functions;
using Soulstride.Backend.Model;

namespace Soulstride.Backend.Service;

public sealed partial class BackendService
{
    public async Task<BackendResult<ExecuteFunctionResult>> ExecuteFunctionAsync(string? ticket, ExecuteFunctionRequest request,
        CancellationToken ct = default)
    {
        // Null for an unknown name, which is not refused here: this lookup only supplies the Reads
        // value and the counting label, and RunFunctionAsync throws UnknownFunction.
        var function = ServerFunctions.Find(FunctionNameOf(request));
        var answer = await RunOnceAsync("ExecuteFunction", ticket, request, r => r with { RequestId = null },
            (session, playerId, now) => RunFunctionAsync(request, new FunctionContext(session, playerId, now, request.RequestId, options, request.Tally),
                (function, context) => function.RunAsync(context, request.FunctionParameter)),
            (session, playerId, now) => RunFunctionAsync(request, new FunctionContext(session, playerId, now, request.RequestId, options, request.Tally),
                (function, context) => function.AnswerAsync(context)),
            // counted under the function's own name; a name that is no function is counted as ExecuteFunction
            ct, function?.Reads, function is null ? null : FunctionNameOf(request));
        // the answer's text is parsed once the call has committed, off the store's single writer
        return answer.IsSuccess
            ? BackendResult<ExecuteFunctionResult>.Success(new ExecuteFunctionResult
                { FunctionName = answer.Value.Name, FunctionResult = JsonText.Element(answer.Value.Json) })
            : answer.Error!;
    }

    private static string FunctionNameOf(ExecuteFunctionRequest? request) => request?.FunctionName ?? "";

    private static async Task<(string Name, string Json)> RunFunctionAsync(ExecuteFunctionRequest request, FunctionContext context,
        Func<IServerFunction, FunctionContext, Task<string>> run)
    {
        var name = InputRules.Name(InputRules.Present(request).FunctionName, "FunctionName", MaxKeyLength);
        var function = ServerFunctions.Find(name)
            ?? throw BackendFailure.Of(BackendErrorCode.UnknownFunction, $"There is no server function {name}.");
        // Set before the function runs, so the session carries its name as the reason throughout
        // the run; Cause must already be set by then.
        context.Session.Cause = context.Session.Cause! with { Reason = name };
        return (name, await run(function, context));
    }
}
