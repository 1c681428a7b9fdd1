/*
 * Builds the send-mail command, which turns its options into one MailDefinition and hands it to
 * the operators' service under the acting operator's name. The handler runs inside the context's
 * RunAsync, reads the recipient, opens the operators, sends, then prints the new mail's id.
 */
using System.CommandLine;
using Soulstride.Backend.Goals;
using Soulstride.Backend.Operations;

namespace Soulstride.Server.Commands;

/// <summary>Sends a letter with attached rewards to one player or to every player.</summary>
internal sealed class SendMailCommand : IServerCommand
{
    public const string Everyone = "all";

    public Command Build(CommandContext context)
    {
        var to = new Option<string>("--to") { Description = $"A player id, or \"{Everyone}\" for every player.", Required = true };
        var title = new Option<string>("--title") { Description = "The letter's title (one line).", Required = true };
        var body = new Option<string>("--body") { Description = "The letter's text; \\n starts a new line.", DefaultValueFactory = _ => "" };
        var reward = GoalOptions.Reward();
        var expires = GoalOptions.Expires();
        var reason = CommandOptions.Reason();
        var command = new Command("send-mail", "Send mail with attached rewards.") { to, title, body, reward, expires, reason };
        command.SetAction((parse, ct) => context.RunAsync(async () =>
        {
            var recipient = parse.GetValue(to)!;
            var operators = await context.OperatorsAsync(parse, ct);
            // A null recipient stands for every player. The match with "all" is exact, so "All" is
            // taken as a player id. A body typed as Hi\nthere holds a backslash and an n, which
            // become one real line break here.
            var id = await operators.SendMailAsync(context.Operator(parse), new MailDefinition(recipient == Everyone ? null : recipient,
                parse.GetValue(title)!, parse.GetValue(body)!.Replace("\\n", "\n"), GoalOperator.ParseRewards(parse.GetValue(reward)!),
                parse.GetValue(expires)), parse.GetValue(reason), ct);
            await context.Out.WriteLineAsync($"Mail {id} sent to {recipient}.");
            return 0;
        }, "Mail not sent"));
        return command;
    }
}
