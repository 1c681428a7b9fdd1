/*
 * Builds the "list-operators" command, which reads the accounts through the operator service and
 * prints them as a table; the context opens the store and reports failures.
 */
using System.CommandLine;

namespace Soulstride.Server.Commands;

/// <summary>The console's operator accounts: name, role, since when, and whether they are disabled.</summary>
internal sealed class ListOperatorsCommand : IServerCommand
{
    public Command Build(CommandContext context)
    {
        var command = new Command("list-operators", "List the console's operator accounts.");
        command.SetAction((parse, ct) => context.RunAsync(async () =>
        {
            var accounts = await (await context.OperatorsAsync(parse, ct)).GetOperatorsAsync(ct);
            // The state comes from DisabledAt alone: null is "active", and a time is shown as
            // "disabled since" that moment in UTC.
            await CommandOutput.TableAsync(context.Out, ["operator", "role", "created", "state"], accounts.Select(a => new[]
            {
                a.Name, a.Role.ToString(), CommandOutput.Time(a.CreatedAt),
                a.DisabledAt is { } at ? "disabled since " + CommandOutput.Time(at) : "active",
            }));
            return 0;
        }, "Operators not listed"));
        return command;
    }
}
