/*
 * Builds the show-player command, which fetches everything about one player in a single
 * ShowPlayerAsync call and then only formats it. The handler prints a profile header and ban
 * state, followed by one table each for balances, items, sessions, ledger and operator actions.
 * Numbers are written with the invariant culture, so the output does not change with the machine's
 * locale.
 */
using System.CommandLine;
using System.Globalization;

namespace Soulstride.Server.Commands;

/// <summary>A player's profile, balances, items, sessions, ledger and the operator actions on them.</summary>
internal sealed class ShowPlayerCommand : IServerCommand
{
    public Command Build(CommandContext context)
    {
        var player = CommandOptions.Player();
        var limit = CommandOptions.Limit(30);
        // Unlike an option marked as required, this one may be left out, and the default text then
        // goes along with the look-up.
        var reason = new Option<string>("--reason")
        {
            Description = "Why: the look-up is recorded in the audit log.", DefaultValueFactory = _ => "looked up from the command line",
        };
        var command = new Command("show-player", "Show a player's profile, balances, items, sessions, ledger and audit.") { player, limit, reason };
        command.SetAction((parse, ct) => context.RunAsync(async () =>
        {
            // The limit cuts only the ledger and operator action tables; balances, items and
            // sessions are printed whole.
            var rows = CommandOptions.LimitOf(parse, limit);
            var detail = await (await context.OperatorsAsync(parse, ct)).ShowPlayerAsync(context.Operator(parse), parse.GetValue(player)!,
                parse.GetValue(reason), ct);
            var o = context.Out;
            await o.WriteLineAsync($"Player {detail.Player.PlayerId}  name: {detail.Player.DisplayName ?? "(none)"}  " +
                $"created: {CommandOutput.Time(detail.Player.CreatedAt)}  level: {detail.Level?.ToString(CultureInfo.InvariantCulture) ?? "?"}  " +
                $"stage: {detail.Stage?.ToString(CultureInfo.InvariantCulture) ?? "?"}");
            await o.WriteLineAsync("Linked: " + (detail.LinkedPlatforms.Count == 0 ? "(none)" : string.Join(", ", detail.LinkedPlatforms)));
            // A ban record can outlast the ban, so its presence alone does not mean the player is
            // banned: HoldsAt compares it with the current time in Unix milliseconds. One that no
            // longer holds prints "Ban ended:" with its dates, and one without an end prints
            // "until unbanned".
            await o.WriteLineAsync(detail.Ban is { } ban
                ? (ban.HoldsAt(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()) ? "BANNED" : "Ban ended:") + $" since {CommandOutput.Time(ban.BannedAt)}"
                    + (ban.Until is { } until ? $" until {CommandOutput.Time(until)}" : " until unbanned") + $" by {ban.BannedBy}: {ban.Reason}"
                : "Not banned");
            await o.WriteLineAsync("\nBalances");
            // Sorted by currency code, so that two look-ups list the balances in the same order.
            await CommandOutput.TableAsync(o, ["currency", "amount"],
                detail.Balances.OrderBy(b => b.Key).Select(b => new[] { b.Key, b.Value.ToString(CultureInfo.InvariantCulture) }));
            await o.WriteLineAsync("\nItems");
            await CommandOutput.TableAsync(o, ["item", "class", "name", "instance"],
                detail.Items.Select(i => new[] { i.ItemId, i.ItemClass, i.DisplayName, i.ItemInstanceId }));
            await o.WriteLineAsync("\nSessions");
            await CommandOutput.TableAsync(o, ["session", "expires"],
                detail.Sessions.Select(s => new[] { s.DigestPrefix, CommandOutput.Time(s.ExpiresAt) }));
            await o.WriteLineAsync("\nLedger (newest first)");
            // The delta format has a part each for positive, negative and zero: 50 prints as +50,
            // -50 as -50 and 0 as 0. Take keeps the first rows in the order the service returned
            // them.
            await CommandOutput.TableAsync(o, ["#", "time", "kind", "code", "delta", "after", "reason", "request"],
                detail.Ledger.Take(rows).Select(l => new[]
                {
                    l.Seq.ToString(CultureInfo.InvariantCulture), CommandOutput.Time(l.CreatedAt), l.Kind, l.Code,
                    l.Delta.ToString("+0;-0;0", CultureInfo.InvariantCulture), l.BalanceAfter.ToString(CultureInfo.InvariantCulture), l.Reason,
                    l.RequestId,
                }));
            await o.WriteLineAsync("\nOperator actions (newest first)");
            await CommandOutput.TableAsync(o, ["time", "operator", "action", "reason"],
                detail.Audit.Take(rows).Select(a => new[] { CommandOutput.Time(a.At), a.Operator, a.Action, a.Reason }));
            return 0;
        }, "Could not show the player"));
        return command;
    }
}
