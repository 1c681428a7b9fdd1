/*
 * Builds the "find-player" command, whose action passes the query to the operator service and
 * prints the matches as a table. The context supplies the service and turns a refusal into an
 * error line and exit code 1.
 */
using System.CommandLine;

namespace Soulstride.Server.Commands;

/// <summary>Finds players by id, part of the name, guest key or linked account ("platform:account").</summary>
internal sealed class FindPlayerCommand : IServerCommand
{
    public Command Build(CommandContext context)
    {
        var query = new Argument<string>("query") { Description = "Player id, part of a display name, guest key, or platform:account." };
        var command = new Command("find-player", "Find players by id, name or linked account.") { query };
        command.SetAction((parse, ct) => context.RunAsync(async () =>
        {
            var players = await (await context.OperatorsAsync(parse, ct)).FindPlayersAsync(parse.GetValue(query), ct);
            // A player with no ban reason has null in the last column, which the table prints as
            // blank; no matches at all print "(none)".
            await CommandOutput.TableAsync(context.Out, ["player", "name", "created", "banned"],
                players.Select(p => new[] { p.PlayerId, p.DisplayName, CommandOutput.Time(p.CreatedAt), p.BanReason }));
            return 0;
        }, "Search failed"));
        return command;
    }
}
