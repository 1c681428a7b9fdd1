using System.CommandLine;
using System.Data.Common;
using Soulstride.Backend.Operations;
using Soulstride.Backend.Storage;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.Commands;

/// <summary>
/// What a command's action works with: the server's settings (appsettings.json, environment, and the command line's
/// "--Section:Key=value" tokens), the configured store, the operator service and the output.
/// </summary>
internal sealed class CommandContext(TextWriter output, TextWriter error, TextReader input) : IAsyncDisposable
{
    /// <summary>Who the audit log names; whoever can run the server's commands holds its database, so they act as an admin.</summary>
    private static Option<string> NewOperatorOption() => new("--operator")
    {
        Description = "The name the audit log records for this action (default: cli:<your user name>).",
        DefaultValueFactory = _ => "cli:" + Environment.UserName,
    };

    private readonly Dictionary<Command, Option<string>> operatorOptions = [];
    private IBackendStore? store;

    /// <summary>Gives <paramref name="command"/> its "--operator" option.</summary>
    public void AddOperatorOption(Command command)
    {
        var option = NewOperatorOption();
        command.Add(option);
        operatorOptions[command] = option;
    }

    public TextWriter Out { get; } = output;
    public TextWriter Error { get; } = error;
    public TextReader In { get; } = input;

    public ServerSettings Settings(ParseResult parse) => ServerSettings.Load(ServerConfiguration.Build(parse.UnmatchedTokens.ToArray()));

    public OperatorIdentity Operator(ParseResult parse) => 
        new(parse.GetValue(operatorOptions[parse.CommandResult.Command])!, OperatorRole.Admin);

    public async Task<IBackendStore> StoreAsync(ParseResult parse, CancellationToken ct) =>
        store ??= await ServerStorage.OpenAsync(Settings(parse), ct);

    public async Task<OperatorService> OperatorsAsync(ParseResult parse, CancellationToken ct) =>
        await OperatorsOverAsync(await StoreAsync(parse, ct), Settings(parse), ct);

    /// <summary>The operator service over a store the command opened itself.</summary>
    public Task<OperatorService> OperatorsOverAsync(IBackendStore over, ServerSettings settings, CancellationToken ct) =>
        OperatorService.CreateAsync(over, settings.IdPepper, TimeProvider.System, ct);

    /// <summary>Runs an action, turning a refusal or a broken input into one line on the error output and exit code 1.</summary>
    public async Task<int> RunAsync(Func<Task<int>> action, string failurePrefix)
    {
        try
        {
            return await action();
        }
        catch (Exception ex) when (StartFailure.Explain(ex) is { } why)
        {
            await Error.WriteLineAsync(failurePrefix + ": " + why);
            return 1;
        }
        catch (OperatorFailure ex)
        {
            await Error.WriteLineAsync(failurePrefix + ": " + ex.Message);
            return 1;
        }
    }

    public ValueTask DisposeAsync() => store?.DisposeAsync() ?? ValueTask.CompletedTask;
}
