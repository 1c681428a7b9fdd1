using Soulstride.Backend.Storage;

namespace Soulstride.Backend.TitleData;

/// <summary>Replaces the title configuration in one transaction and records when; players' own data is not touched.</summary>
public static class TitleDataImporter
{
    internal const string ImportedAtSetting = "title_data_imported_at";

    public static Task ImportAsync(IBackendStore store, TitleSeed seed, TimeProvider? time = null, CancellationToken ct = default) =>
        store.RunAsync(write: true, async session =>
        {
            await session.ReplaceTitleAsync(seed);
            await session.SetSettingAsync(ImportedAtSetting, (time ?? TimeProvider.System).GetUtcNow().ToString("O"));
            return true;
        }, ct);

    /// <summary>Imports the seed folder unless some import already happened (first start of a fresh database).</summary>
    public static async Task<bool> ImportIfNeverImportedAsync(IBackendStore store, string seedDirectory, TimeProvider? time = null,
        CancellationToken ct = default)
    {
        var importedAt = await store.RunAsync(write: false, session => session.GetSettingAsync(ImportedAtSetting), ct);
        if (importedAt is not null)
            return false;
        await ImportAsync(store, TitleSeedReader.Read(seedDirectory), time, ct);
        return true;
    }
}
