using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.TitleData;

/// <summary>
/// Replaces the title configuration in one transaction, records when and adds a row to the version history (who, from
/// where, a digest of the content); players' own data is not touched.
/// </summary>
public static class TitleDataImporter
{
    internal const string ImportedAtSetting = "title_data_imported_at";

    public static Task ImportAsync(IBackendStore store, TitleSeed seed, TimeProvider? time = null, CancellationToken ct = default,
        string importedBy = "server", string source = "seed") =>
        store.RunAsync(write: true, session => ImportAsync(session, seed, (time ?? TimeProvider.System).GetUtcNow(), importedBy, source), ct);

    internal static async Task<bool> ImportAsync(IStoreSession session, TitleSeed seed, DateTimeOffset now, string importedBy, string source)
    {
        await session.ReplaceTitleAsync(seed);
        await session.SetSettingAsync(ImportedAtSetting, now.ToString("O"));
        await session.AddTitleVersionAsync(new TitleVersionRow(0, now.ToUnixTimeMilliseconds(), importedBy, source, seed.TitleData.Count,
            Digest(seed)));
        return true;
    }

    /// <summary>Imports the seed folder unless some import already happened (first start of a fresh database).</summary>
    public static async Task<bool> ImportIfNeverImportedAsync(IBackendStore store, string seedDirectory, TimeProvider? time = null,
        CancellationToken ct = default)
    {
        var importedAt = await store.RunAsync(write: false, session => session.GetSettingAsync(ImportedAtSetting), ct);
        if (importedAt is not null)
            return false;
        await ImportAsync(store, TitleSeedReader.Read(seedDirectory), time, ct, source: seedDirectory);
        return true;
    }

    /// <summary>The first 16 hex digits of SHA-256 over the seed in a fixed order: equal digests, equal title data.</summary>
    public static string Digest(TitleSeed seed)
    {
        var text = JsonSerializer.Serialize(new
        {
            TitleData = seed.TitleData.OrderBy(p => p.Key, StringComparer.Ordinal),
            seed.Currencies,
            seed.Catalog,
            Stores = seed.Stores.OrderBy(p => p.Key, StringComparer.Ordinal),
            seed.NewPlayer,
        }, WireJson.Options);
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];
    }
}
