/*
 * Supplies the name, description and change for the shared player action, which parses "--player"
 * and "--reason", calls ActAsync and reports refusals; the service returns the session count that
 * is printed.
 */
namespace Soulstride.Server.Commands;

/// <summary>End every session of a player; they sign in again.</summary>
internal sealed class EndSessionsCommand : PlayerActionCommand
{
    protected override string Name => "end-sessions";
    protected override string Description => "End every session of a player; they sign in again.";

    protected override async Task ActAsync(ActionInput input)
    {
        var ended = await input.Operators.EndSessionsAsync(input.Actor, input.PlayerId, input.Reason, input.Ct);
        await input.Out.WriteLineAsync($"Ended {ended} session(s) of {input.PlayerId}.");
    }
}
