using System.CommandLine;
using Soulstride.Backend.TitleData;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.Commands;

/// <summary>
/// Operator command: replaces the title data (tables, currencies, catalog, stores, new-player grant) from a seed folder,
/// in the database the server is configured for. Players' own data stays.
/// </summary>
internal static class ImportTitleDataCommand
{
    public const string Name = "import-title-data";

    public static async Task<int> RunAsync(string[] args)
    {
        var seed = new Option<DirectoryInfo>("--seed") { Description = "The title-data seed folder (for example assets/TitleData).", Required = true };
        var command = new Command(Name, "Import the title data from a seed folder into the configured database.") { seed };
        command.TreatUnmatchedTokensAsErrors = false;
        command.SetAction(async (parse, ct) =>
        {
            var directory = parse.GetValue(seed)!.FullName;
            try
            {
                var title = TitleSeedReader.Read(directory);
                await using var store = await ServerStorage.OpenAsync(CommandConfiguration.Settings(parse), ct);
                await TitleDataImporter.ImportAsync(store, title, ct: ct);
                Console.WriteLine($"Imported {title.TitleData.Count} tables, {title.Currencies.Count} currencies, " +
                    $"{title.Catalog.Count} catalog items and {title.Stores.Count} stores from {directory} into {store.Kind}.");
                return 0;
            }
            catch (Exception ex) when (ex is TitleSeedException or InvalidOperationException or System.Data.Common.DbException)
            {
                Console.Error.WriteLine("Title data not imported: " + ex.Message);
                return 1;
            }
        });
        var root = new RootCommand("Soulstride backend server") { command };
        return await root.Parse(args).InvokeAsync();
    }
}
