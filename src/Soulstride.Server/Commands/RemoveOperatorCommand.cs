using Soulstride.Backend.Operations;

namespace Soulstride.Server.Commands;

/// <summary>Removes an operator account, at once; the audit log keeps what they did.</summary>
internal sealed class RemoveOperatorCommand : OperatorAccountCommand
{
    protected override string Name => "remove-operator";
    protected override string Description => "Remove a console operator at once; the audit log keeps their actions.";
    protected override string Done => "is removed";

    protected override Task ActAsync(OperatorService operators, OperatorIdentity actor, string name, string reason, CancellationToken ct) =>
        operators.RemoveOperatorAsync(actor, name, reason, ct);
}
