using System.CommandLine;
using Soulstride.Backend.Operations;

namespace Soulstride.Server.Commands;

/// <summary>
/// Creates a console operator or changes their password and role. The password is read from the input (one line),
/// never from the command line, where it would stay in the shell's history and the process list.
/// </summary>
internal sealed class SetOperatorCommand : IServerCommand
{
    public Command Build(CommandContext context)
    {
        var name = new Option<string>("--name") { Description = "The operator's sign-in name.", Required = true };
        var role = new Option<OperatorRole>("--role") { Description = "viewer, support or admin.", Required = true };
        var command = new Command("set-operator", "Create a console operator or set their password and role (password read from the input).")
        {
            name, role,
        };
        command.SetAction((parse, ct) => context.RunAsync(async () =>
        {
            var password = (await context.In.ReadLineAsync(ct))?.TrimEnd('\r') ?? "";
            var operators = await context.OperatorsAsync(parse, ct);
            await operators.SetOperatorAsync(context.Operator(parse), parse.GetValue(name)!, password, parse.GetValue(role),
                "operator account set from the command line", ct);
            await context.Out.WriteLineAsync($"Operator {parse.GetValue(name)} is now {parse.GetValue(role)}.");
            return 0;
        }, "Operator not set"));
        return command;
    }
}
