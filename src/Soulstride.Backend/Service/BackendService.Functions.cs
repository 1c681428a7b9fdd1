using Soulstride.Backend.Contracts;
using Soulstride.Backend.Functions;
using Soulstride.Backend.Model;

namespace Soulstride.Backend.Service;

public sealed partial class BackendService
{
    public Task<BackendResult<ExecuteFunctionResult>> ExecuteFunctionAsync(string? ticket, ExecuteFunctionRequest request,
        CancellationToken ct = default) =>
        RunSignedInAsync("ExecuteFunction", ticket, write: true, async (session, playerId, now) =>
        {
            var name = InputRules.Name(InputRules.Present(request).FunctionName, "FunctionName", MaxKeyLength);
            var function = ServerFunctions.Find(name)
                ?? throw BackendFailure.Of(BackendErrorCode.UnknownFunction, $"There is no server function {name}.");
            var requestId = request.RequestId is null ? null : InputRules.Text(request.RequestId, "RequestId", MaxKeyLength);
            var context = new FunctionContext(session, playerId, now, _options.Goals, requestId, request.Tally);
            var answer = await function.RunAsync(context, request.FunctionParameter);
            return new ExecuteFunctionResult { FunctionName = name, FunctionResult = JsonText.Element(answer) };
        }, ct);
}
