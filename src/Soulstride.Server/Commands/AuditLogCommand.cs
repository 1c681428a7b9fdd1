/*
 * Builds the audit-log command, whose action reads a limited number of operator actions and prints
 * them as a table, returning 0 on success.
 */
using System.CommandLine;

namespace Soulstride.Server.Commands;

/// <summary>The newest operator actions: who, when, what, on whom and why.</summary>
internal sealed class AuditLogCommand : IServerCommand
{
    public Command Build(CommandContext context)
    {
        var limit = CommandOptions.Limit(50);
        var command = new Command("audit-log", "Show the newest operator actions.") { limit };
        command.SetAction((parse, ct) => context.RunAsync(async () =>
        {
            var rows = await (await context.OperatorsAsync(parse, ct)).GetAuditAsync(CommandOptions.LimitOf(parse, limit), ct);
            // The headings and the row values are matched by position, so a new column has to be
            // added at the same place in both arrays.
            await CommandOutput.TableAsync(context.Out, ["time", "operator", "action", "target", "moved", "reason"],
                rows.Select(a => new[] { CommandOutput.Time(a.At), a.Operator, a.Action, a.Target, a.Moved, a.Reason }));
            return 0;
        }, "Audit log not read"));
        return command;
    }
}
