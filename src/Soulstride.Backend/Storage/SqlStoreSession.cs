/*
 * Brings the schema up to date and holds the settings and price helpers that the session's other
 * methods share. ApplyMigrationsAsync takes the dialect's lock, reads which versions are recorded,
 * and runs and records the rest in ascending order. Prices are stored as JSON text, and both
 * directions must use the same options to read back what was written.
 */
using System.Text.Json;
using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Storage;

internal sealed partial class SqlStoreSession(ISqlDialect dialect, SqlCommands sql, TitleCache? titleCache = null) : IStoreSession
{
    /// <summary>
    /// Needs at least one step, since Max throws on an empty list. Returns how many steps were
    /// recorded.
    /// </summary>
    public async Task<int> ApplyMigrationsAsync(IReadOnlyList<Migrations.Step> steps)
    {
        // Taken before the history is read, so that two processes starting together do not both
        // find the same step missing. SQLite has no lock statement here.
        if (dialect.MigrationLockSql.Length > 0)
            await sql.ScalarAsync(dialect.MigrationLockSql);
        await sql.ExecuteAsync(Migrations.CreateHistoryTable);
        var applied = (await sql.QueryAsync("SELECT version FROM schema_migrations", r => r.Int64(0))).ToHashSet();
        var newest = steps.Max(s => s.Version);
        if (applied.Count > 0 && applied.Max() > newest)
            throw new InvalidOperationException(
                $"The database has schema version {applied.Max()}, newer than the {newest} this build knows; use a newer build.");
        var count = 0;
        // Gaps are filled too: with 1 and 3 recorded, step 2 still runs.
        foreach (var step in steps.Where(s => !applied.Contains(s.Version)).OrderBy(s => s.Version))
        {
            // A step for another dialect runs no statements but is still recorded and counted, so
            // it is not considered again.
            foreach (var statement in step.Dialect is null || step.Dialect == dialect.Name ? step.Statements : [])
                await sql.ExecuteAsync(statement);
            await sql.ExecuteAsync("INSERT INTO schema_migrations (version, name, applied_at) VALUES (@v, @n, @t)",
                ("@v", (long)step.Version), ("@n", step.Name), ("@t", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
            count++;
        }
        return count;
    }

    public async Task<string?> GetSettingAsync(string key) =>
        (string?)await sql.ScalarAsync("SELECT setting_value FROM backend_settings WHERE setting_key = @k", ("@k", key));

    /// <summary>
    /// An existing value stays, so callers that need the value in force must read it back.
    /// </summary>
    public Task AddSettingIfAbsentAsync(string key, string value) =>
        sql.ExecuteAsync("INSERT INTO backend_settings (setting_key, setting_value) VALUES (@k, @v) ON CONFLICT (setting_key) DO NOTHING",
            ("@k", key), ("@v", value));

    public Task SetSettingAsync(string key, string value) =>
        sql.ExecuteAsync("""
            INSERT INTO backend_settings (setting_key, setting_value) VALUES (@k, @v)
            ON CONFLICT (setting_key) DO UPDATE SET setting_value = excluded.setting_value
            """, ("@k", key), ("@v", value));

    private static string PricesText(Dictionary<string, uint> prices) => JsonSerializer.Serialize(prices, WireJson.Options);

    /// <summary>
    /// A stored JSON null becomes an empty dictionary; malformed text throws.
    /// </summary>
    private static Dictionary<string, uint> ReadPrices(string text) =>
        JsonSerializer.Deserialize<Dictionary<string, uint>>(text, WireJson.Options) ?? [];
}
