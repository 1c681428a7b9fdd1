/*
 * Builds the "list-bans" command: its action checks the row limit, asks the operator service for
 * current bans and prints them as a table with UTC times.
 */
using System.CommandLine;

namespace Soulstride.Server.Commands;

/// <summary>The players whose ban holds now: who, why, by whom, since and until when.</summary>
internal sealed class ListBansCommand : IServerCommand
{
    public Command Build(CommandContext context)
    {
        var limit = CommandOptions.Limit(200);
        var command = new Command("list-bans", "List the players whose ban holds now, newest first.") { limit };
        command.SetAction((parse, ct) => context.RunAsync(async () =>
        {
            // Checked before the store is opened, so 0 or 100001 is refused without a database.
            // When "--limit" is omitted, it is 200.
            var rows = CommandOptions.LimitOf(parse, limit);
            var banned = await (await context.OperatorsAsync(parse, ct)).GetBannedPlayersAsync(rows, ct);
            // A ban without an end has a null Until, shown as "unbanned" in the "until" column.
            await CommandOutput.TableAsync(context.Out, ["player", "name", "since", "until", "by", "reason"], banned.Select(b => new[]
            {
                b.PlayerId, b.DisplayName, CommandOutput.Time(b.Ban.BannedAt), b.Ban.Until is { } until ? CommandOutput.Time(until) : "unbanned",
                b.Ban.BannedBy, b.Ban.Reason,
            }));
            return 0;
        }, "Bans not listed"));
        return command;
    }
}
