/*
 * Deletes one player through the shared player action, which supplies the player, reason and
 * operator service. ActAsync insists on the confirmation flag first, then deletes and reports.
 */
using System.CommandLine;
using Soulstride.Backend.Operations;

namespace Soulstride.Server.Commands;

/// <summary>Removes a player and all their rows; asks for "--yes" because nothing brings them back but a backup.</summary>
internal sealed class DeletePlayerCommand : PlayerActionCommand
{
    private readonly Option<bool> yes = new("--yes") { Description = "Confirm: the player's data is deleted for good." };

    protected override string Name => "delete-player";
    protected override string Description => "Delete a player and all their data (export it first if it must be kept).";

    protected override void AddOptions(Command command) => command.Add(yes);

    protected override async Task ActAsync(ActionInput input)
    {
        // An omitted flag reads as false. The throw comes before the delete call, so the refusal
        // leaves the player's data alone; the context's RunAsync prints it and returns exit code
        // 1.
        if (!input.Parse.GetValue(yes))
            throw new OperatorFailure("Deleting a player cannot be undone: add --yes to confirm.");
        await input.Operators.DeletePlayerAsync(input.Actor, input.PlayerId, input.Reason, input.Ct);
        await input.Out.WriteLineAsync($"Deleted {input.PlayerId}.");
    }
}
