/*
 * Lifts a player's ban through the operators' service, whose boolean answer decides the message: a
 * player without a ban gets a plain notice, not an error.
 */
namespace Soulstride.Server.Commands;

/// <summary>Lift a player's ban.</summary>
internal sealed class UnbanCommand : PlayerActionCommand
{
    protected override string Name => "unban";
    protected override string Description => "Lift a player's ban.";

    protected override async Task ActAsync(ActionInput input)
    {
        var lifted = await input.Operators.UnbanAsync(input.Actor, input.PlayerId, input.Reason, input.Ct);
        await input.Out.WriteLineAsync(lifted ? $"Unbanned {input.PlayerId}." : $"{input.PlayerId} was not banned.");
    }
}
