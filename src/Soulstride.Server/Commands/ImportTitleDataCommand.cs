/*
 * Builds the "import-title-data" command, which reads a seed folder into memory and then has the
 * operator service store it in the configured database. The context supplies the service and the
 * acting operator, and reports refusals with exit code 1.
 */
using System.CommandLine;
using Soulstride.Backend.TitleData;

namespace Soulstride.Server.Commands;

/// <summary>Replaces the title data (tables, currencies, catalog, stores, new-player grant) from a checked seed folder.</summary>
internal sealed class ImportTitleDataCommand : IServerCommand
{
    public Command Build(CommandContext context)
    {
        var seed = new Option<DirectoryInfo>("--seed") { Description = "The title-data seed folder (for example assets/TitleData).", Required = true };
        // The default makes the reason optional here, unlike the shared "--reason" option, which
        // is required.
        var reason = new Option<string>("--reason") { Description = "Why: recorded in the audit log.", DefaultValueFactory = _ => "title data import" };
        var command = new Command("import-title-data", "Import the title data from a seed folder into the configured database.") { seed, reason };
        command.SetAction((parse, ct) => context.RunAsync(async () =>
        {
            var directory = parse.GetValue(seed)!.FullName;
            // The whole seed is read before the store is opened, so a folder that fails to read
            // ends the command without touching the database.
            var title = TitleSeedReader.Read(directory);
            var operators = await context.OperatorsAsync(parse, ct);
            await operators.ImportTitleDataAsync(context.Operator(parse), title, directory, parse.GetValue(reason), ct);
            // The counts come from the seed just read; the store kind shows which sort of database
            // received it.
            await context.Out.WriteLineAsync($"Imported {title.TitleData.Count} tables, {title.Currencies.Count} currencies, " +
                $"{title.Catalog.Count} catalog items and {title.Stores.Count} stores from {directory} into {operators.Store.Kind}.");
            return 0;
        }, "Title data not imported"));
        return command;
    }
}
