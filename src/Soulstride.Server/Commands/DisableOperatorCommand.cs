using Soulstride.Backend.Operations;

namespace Soulstride.Server.Commands;

/// <summary>Stops an operator signing in, at once: their console pages are refused from the next request.</summary>
internal sealed class DisableOperatorCommand : OperatorAccountCommand
{
    protected override string Name => "disable-operator";
    protected override string Description => "Disable a console operator at once (set-operator enables them again).";
    protected override string Done => "is disabled";

    protected override Task ActAsync(OperatorService operators, OperatorIdentity actor, string name, string reason, CancellationToken ct) =>
        operators.DisableOperatorAsync(actor, name, reason, ct);
}
