using System.CommandLine;
using System.Reflection;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.Commands;

/// <summary>The operator commands (every <see cref="IServerCommand"/> of this assembly) under one root.</summary>
internal static class ServerCommands
{
    private static readonly IServerCommand[] All = typeof(ServerCommands).Assembly.GetTypes()
        .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IServerCommand).IsAssignableFrom(t))
        .OrderBy(t => t.Name, StringComparer.Ordinal)
        .Select(t => (IServerCommand)Activator.CreateInstance(t)!)
        .ToArray();

    private static readonly string[] HelpAndVersion = ["-h", "--help", "-?", "/?", "/h", "--version"];

    /// <summary>
    /// Serving is the default only when no word is given (nothing, or settings alone such as --urls or --Backend:Storage=...);
    /// any word names a command, "serve" among them, and help is shown, never served.
    /// </summary>
    public static bool Serves(string[] args) =>
        (args.Length == 0 || args[0].StartsWith('-')) && !args.Any(a => HelpAndVersion.Contains(a, StringComparer.OrdinalIgnoreCase));

    /// <summary>Runs one command; the exit code is 0 on success, 1 when the action was refused or failed.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter? output = null, TextWriter? error = null, TextReader? input = null)
    {
        await using var context = new CommandContext(output ?? Console.Out, error ?? Console.Error, input ?? Console.In);
        return await Root(context).Parse(args).InvokeAsync(new InvocationConfiguration { Output = context.Out, Error = context.Error });
    }

    private static RootCommand Root(CommandContext context)
    {
        var root = new RootCommand("Soulstride backend server: without a command it serves; with one it runs that operator command.");
        var serve = new Command("serve", "Serve the backend over HTTP (the default when no command is given); settings follow as --Section:Key=value.")
        {
            TreatUnmatchedTokensAsErrors = false,
        };
        serve.SetAction((parse, _) => ServerRun.ServeAsync([.. parse.UnmatchedTokens]));
        root.Add(serve);
        foreach (var command in All.Select(c => c.Build(context)))
        {
            command.TreatUnmatchedTokensAsErrors = false;
            context.AddOperatorOption(command);
            root.Add(command);
        }
        return root;
    }
}
