using System.CommandLine;
using Soulstride.Backend.Operations;

namespace Soulstride.Server.Commands;

/// <summary>
/// The shape of an audited change to one player: "--player" and "--reason", plus whatever options
/// <see cref="AddOptions"/> adds; <see cref="ActAsync"/> does the change and prints its outcome.
/// </summary>
internal abstract class PlayerActionCommand : IServerCommand
{
    protected abstract string Name { get; }
    protected abstract string Description { get; }

    protected virtual void AddOptions(Command command)
    {
    }

    protected abstract Task ActAsync(ActionInput input);

    public Command Build(CommandContext context)
    {
        var player = CommandOptions.Player();
        var reason = CommandOptions.Reason();
        var command = new Command(Name, Description) { player, reason };
        AddOptions(command);
        command.SetAction((parse, ct) => context.RunAsync(async () =>
        {
            var operators = await context.OperatorsAsync(parse, ct);
            await ActAsync(new ActionInput(parse, operators, context.Operator(parse), parse.GetValue(player)!, parse.GetValue(reason)!,
                context.Out, ct));
            return 0;
        }, $"{Name} refused"));
        return command;
    }

    protected sealed record ActionInput(ParseResult Parse, OperatorService Operators, OperatorIdentity Actor, string PlayerId, string Reason,
        TextWriter Out, CancellationToken Ct);
}
