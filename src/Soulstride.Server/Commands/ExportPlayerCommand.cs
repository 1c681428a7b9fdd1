/*
 * Fetches a player's data as JSON text through the shared player action, then writes it to the
 * file named by "--out" or to the command's output. The base command adds the option through
 * AddOptions and calls ActAsync after parsing.
 */
using System.CommandLine;

namespace Soulstride.Server.Commands;

/// <summary>Writes a player's data as one JSON document, to a file or the output.</summary>
internal sealed class ExportPlayerCommand : PlayerActionCommand
{
    private readonly Option<FileInfo> outFile = new("--out") { Description = "The JSON file to write (default: the output)." };

    protected override string Name => "export-player";
    protected override string Description => "Export a player's data (account, data, balances, items, ledger) as JSON.";

    protected override void AddOptions(Command command) => command.Add(outFile);

    protected override async Task ActAsync(ActionInput input)
    {
        var json = await input.Operators.ExportPlayerAsync(input.Actor, input.PlayerId, input.Reason, input.Ct);
        if (input.Parse.GetValue(outFile) is { } file)
        {
            // An existing file is overwritten. The confirmation follows the write, so it appears
            // only when the file is complete; without "--out" the JSON is printed alone, so the
            // output can be piped.
            await File.WriteAllTextAsync(file.FullName, json, input.Ct);
            await input.Out.WriteLineAsync($"Exported {input.PlayerId} to {file.FullName}.");
        }
        else
            await input.Out.WriteLineAsync(json);
    }
}
