using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Soulstride.Backend.Operations;
using Soulstride.Backend.Storage;
using Soulstride.Backend.TitleData;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.WebConsole.Pages;

/// <summary>Checks and imports an uploaded seed; the version history shows every import.</summary>
[RequestSizeLimit(MaxUploadBytes)]
public sealed class TitleDataModel(BackendHost host) : PageModel
{
    private const int MaxUploadBytes = 8 * 1024 * 1024;

    public static readonly string[] SeedFiles =
        [TitleSeed.TitleDataFile, TitleSeed.CatalogFile, TitleSeed.StoresFile, TitleSeed.CurrenciesFile, TitleSeed.NewPlayerFile];

    [BindProperty] public string? Reason { get; set; }
    public IReadOnlyList<TitleVersionRow> Versions { get; private set; } = [];
    public string? Done { get; private set; }
    public string? Error { get; private set; }

    public async Task OnGetAsync() => await LoadAsync();

    public Task OnPostValidateAsync(List<IFormFile> files) => WithSeedAsync(files, (seed, _) =>
    {
        Done = $"The seed checks out: {Summary(seed)}. Nothing was imported.";
        return Task.CompletedTask;
    });

    public Task OnPostImportAsync(List<IFormFile> files) => WithSeedAsync(files, async (seed, operators) =>
    {
        var names = string.Join(", ", files.Select(f => Path.GetFileName(f.FileName)));
        await operators.ImportTitleDataAsync(OperatorPrincipal.Identity(User), seed, "console upload: " + names, Reason, HttpContext.RequestAborted);
        Done = $"Imported {Summary(seed)}.";
    });

    private static string Summary(TitleSeed seed) =>
        $"{seed.TitleData.Count} tables, {seed.Currencies.Count} currencies, {seed.Catalog.Count} catalog items, {seed.Stores.Count} stores";

    /// <summary>
    /// The uploads are written under the seed's own file names (never the names the browser sent) into a folder of
    /// their own, read and checked as a seed folder, and the folder is removed again.
    /// </summary>
    private async Task WithSeedAsync(List<IFormFile> files, Func<TitleSeed, OperatorService, Task> use)
    {
        var folder = Path.Combine(Path.GetTempPath(), "soulstride-seed-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var file in files)
            {
                var name = SeedFiles.FirstOrDefault(f => string.Equals(f, Path.GetFileName(file.FileName), StringComparison.OrdinalIgnoreCase))
                    ?? throw new TitleSeedException($"{Path.GetFileName(file.FileName)} is not one of the seed's files ({string.Join(", ", SeedFiles)}).");
                await using var target = System.IO.File.Create(Path.Combine(folder, name));
                await file.CopyToAsync(target, HttpContext.RequestAborted);
            }
            await use(TitleSeedReader.Read(folder), await host.OperatorsAsync());
        }
        catch (Exception ex) when (ex is TitleSeedException or OperatorFailure)
        {
            Error = ex.Message;
            Response.StatusCode = StatusCodes.Status400BadRequest;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        await LoadAsync();
    }

    private async Task LoadAsync() =>
        Versions = await (await host.OperatorsAsync()).GetTitleVersionsAsync(ct: HttpContext.RequestAborted);
}
