/*
 * Gives the operator account commands their common course: Build declares the options, and the
 * action calls the subclass's ActAsync and then prints a confirmation. Subclasses supply only the
 * texts and the change itself.
 */
using System.CommandLine;
using Soulstride.Backend.Operations;

namespace Soulstride.Server.Commands;

/// <summary>An audited change of one operator account, named by "--name", with its "--reason".</summary>
internal abstract class OperatorAccountCommand : IServerCommand
{
    protected abstract string Name { get; }
    protected abstract string Description { get; }
    /// <summary>
    /// Completes the sentence "Operator NAME ...", so it needs a verb and no full stop, as in "is
    /// disabled".
    /// </summary>
    protected abstract string Done { get; }

    protected abstract Task ActAsync(OperatorService operators, OperatorIdentity actor, string name, string reason, CancellationToken ct);

    public Command Build(CommandContext context)
    {
        var name = new Option<string>("--name") { Description = "The operator's sign-in name.", Required = true };
        var reason = CommandOptions.Reason();
        var command = new Command(Name, Description) { name, reason };
        command.SetAction((parse, ct) => context.RunAsync(async () =>
        {
            await ActAsync(await context.OperatorsAsync(parse, ct), context.Operator(parse), parse.GetValue(name)!, parse.GetValue(reason)!, ct);
            // Reached only when ActAsync has not thrown; a refusal is printed after the command's
            // name and "refused" instead.
            await context.Out.WriteLineAsync($"Operator {parse.GetValue(name)} {Done}.");
            return 0;
        }, $"{Name} refused"));
        return command;
    }
}
