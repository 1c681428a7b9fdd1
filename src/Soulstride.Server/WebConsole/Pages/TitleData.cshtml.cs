/*
 * Takes an uploaded title data seed, either to check it or to import it, and lists the imported
 * versions. Both posts go through ReadSeedAsync, so an import passes the same checks as a
 * validation. Validation stops there and only reports the counts, while an import hands the seed
 * to the operator service with the operator and a reason. ShowAsync reloads the version list
 * before rendering.
 */
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Operations;
using Soulstride.Backend.Storage;
using Soulstride.Backend.TitleData;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.WebConsole.Pages;

/// <summary>Checks and imports an uploaded seed; the version history shows every import.</summary>
[RequestSizeLimit(MaxUploadBytes)]
public sealed class TitleDataModel(BackendHost host) : ConsoleActionPage(host)
{
    /// <summary>
    /// 8 MiB (8,388,608 bytes) for the whole request body, so all the files of one upload share it.
    /// </summary>
    private const int MaxUploadBytes = 8 * 1024 * 1024;

    public static readonly string[] SeedFiles =
        [TitleSeed.TitleDataFile, TitleSeed.CatalogFile, TitleSeed.StoresFile, TitleSeed.CurrenciesFile, TitleSeed.NewPlayerFile];

    [BindProperty] public string? Reason { get; set; }
    public IReadOnlyList<TitleVersionRow> Versions { get; private set; } = [];

    public async Task OnGetAsync() => await LoadAsync();

    /// <summary>
    /// The service is ignored here: reading the seed is the whole check, and a broken one throws
    /// before the message is built.
    /// </summary>
    public Task<IActionResult> OnPostValidateAsync(List<IFormFile> files) => ActOnceAsync(OperatorActions.ImportTitleData,
        async (_, ct) => $"The seed checks out: {Summary(await ReadSeedAsync(files, ct))}. Nothing was imported.", ShowAsync);

    public Task<IActionResult> OnPostImportAsync(List<IFormFile> files) => ActOnceAsync(OperatorActions.ImportTitleData, async (operators, ct) =>
    {
        var seed = await ReadSeedAsync(files, ct);
        // The browser's names serve only as a note of the source; directories are cut off.
        var names = string.Join(", ", files.Select(f => Path.GetFileName(f.FileName)));
        await operators.ImportTitleDataAsync(Me, seed, "console upload: " + names, Reason, ct);
        return $"Imported {Summary(seed)}.";
    }, ShowAsync);

    private static string Summary(TitleSeed seed) =>
        $"{seed.TitleData.Count} tables, {seed.Currencies.Count} currencies, {seed.Catalog.Count} catalog items, {seed.Stores.Count} stores";

    /// <summary>
    /// The uploads are written under the seed's own file names (never the names the browser sent) into a folder of
    /// their own, read and checked as a seed folder, and the folder is removed again.
    /// </summary>
    private static async Task<TitleSeed> ReadSeedAsync(List<IFormFile> files, CancellationToken ct)
    {
        // A fresh GUID keeps uploads running at the same time out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "soulstride-seed-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var file in files)
            {
                // Matching ignores case but yields the seed's own spelling, which the reader needs
                // where file names are case-sensitive. An unknown name refuses the whole upload,
                // and of two files with one name the later overwrites the earlier.
                var name = SeedFiles.FirstOrDefault(f => string.Equals(f, Path.GetFileName(file.FileName), StringComparison.OrdinalIgnoreCase))
                    ?? throw new OperatorFailure($"{Path.GetFileName(file.FileName)} is not one of the seed's files ({string.Join(", ", SeedFiles)}).");
                // Written out as System.IO.File because File alone is a method of the page. The
                // stream closes at the end of each round, before the folder is read.
                await using var target = System.IO.File.Create(Path.Combine(folder, name));
                await file.CopyToAsync(target, ct);
            }
            return TitleSeedReader.Read(folder);
        }
        catch (TitleSeedException broken)
        {
            // Turned into the failure type the console's actions use, keeping the reader's
            // message.
            throw new OperatorFailure(broken.Message);
        }
        finally
        {
            // Runs after success, refusal and cancellation alike; callers use the returned seed
            // when the folder is already gone.
            Directory.Delete(folder, recursive: true);
        }
    }

    private async Task<IActionResult> ShowAsync()
    {
        await LoadAsync();
        return Page();
    }

    private async Task LoadAsync() =>
        Versions = await (await Host.OperatorsAsync()).GetTitleVersionsAsync(ct: HttpContext.RequestAborted);
}
