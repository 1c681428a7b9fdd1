using System.CommandLine;
using System.Reflection;
using Soulstride.Backend.Operations;

namespace Soulstride.Server.Commands;

/// <summary>The operator commands (every <see cref="IServerCommand"/> of this assembly) under one root.</summary>
internal static class ServerCommands
{
    private static readonly IServerCommand[] All = typeof(ServerCommands).Assembly.GetTypes()
        .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IServerCommand).IsAssignableFrom(t))
        .OrderBy(t => t.Name, StringComparer.Ordinal)
        .Select(t => (IServerCommand)Activator.CreateInstance(t)!)
        .ToArray();

    public static bool Handles(string[] args, TextWriter? output = null) =>
        args.Length > 0 && Root(new CommandContext(output ?? Console.Out, Console.Error, Console.In)).Subcommands.Any(c => c.Name == args[0]);

    /// <summary>Runs one command; the exit code is 0 on success, 1 when the action was refused or failed.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter? output = null, TextWriter? error = null, TextReader? input = null)
    {
        await using var context = new CommandContext(output ?? Console.Out, error ?? Console.Error, input ?? Console.In);
        return await Root(context).Parse(args).InvokeAsync(new InvocationConfiguration { Output = context.Out, Error = context.Error });
    }

    private static RootCommand Root(CommandContext context)
    {
        var root = new RootCommand("Soulstride backend server: without a command it serves; with one it runs that operator command.");
        foreach (var command in All.Select(c => c.Build(context)))
        {
            command.TreatUnmatchedTokensAsErrors = false;
            context.AddOperatorOption(command);
            root.Add(command);
        }
        return root;
    }
}
