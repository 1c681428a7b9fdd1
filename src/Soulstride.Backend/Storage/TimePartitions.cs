using System.Data.Common;
using System.Globalization;

namespace Soulstride.Backend.Storage;

/// <summary>
/// Keeps a table that grows by time in UTC day partitions: today's and tomorrow's are made ahead, and a day whose rows
/// are all older than the retention is dropped whole, which costs the database nothing per row. Rows whose day has no
/// partition wait in the table's default partition and are deleted row by row as before. Partitions change rarely (once
/// a day); a change runs under one lock for all processes and takes the table's lock only if it is free at once.
/// </summary>
internal static class TimePartitions
{
    private const long Day = 86_400_000;
    private const string DayFormat = "yyyyMMdd";

    public static async Task KeepAsync(SqlCommands sql, ITimePartitionSql partitions, string table, long now, long before)
    {
        var today = now - ((now % Day) + Day) % Day;
        long[] wanted = [today, today + Day];
        var existing = await DaysAsync(sql, partitions, table);
        if (wanted.Any(d => !existing.Contains(d)) || existing.Any(d => d + Day <= before))
        {
            // in a savepoint of the caller's transaction, which goes on without the change when the table's lock is
            // not had at once: the change waits for the next chance instead of holding up the calls behind it
            await sql.ExecuteAsync("SAVEPOINT partitions");
            try
            {
                await ChangeAsync(sql, partitions, table, wanted, before);
                await sql.ExecuteAsync("RELEASE SAVEPOINT partitions");
            }
            catch (DbException)
            {
                await sql.ExecuteAsync("ROLLBACK TO SAVEPOINT partitions");
            }
        }
        await sql.ExecuteAsync($"DELETE FROM {table}_default WHERE created_at < @t", ("@t", before));
    }

    private static async Task ChangeAsync(SqlCommands sql, ITimePartitionSql partitions, string table, long[] wanted, long before)
    {
        await sql.ExecuteAsync(partitions.LockSql);
        var existing = await DaysAsync(sql, partitions, table);
        foreach (var day in wanted.Where(d => !existing.Contains(d)))
        {
            // rows of that day already waiting in the default partition would refuse the new one: they keep waiting
            if (await sql.ScalarAsync($"SELECT 1 FROM {table}_default WHERE created_at >= @f AND created_at < @u LIMIT 1",
                    ("@f", day), ("@u", day + Day)) is null)
                await sql.ExecuteAsync(partitions.CreateSql(table, NameOf(table, day), day, day + Day));
        }
        foreach (var day in existing.Where(d => d + Day <= before))
            await sql.ExecuteAsync("DROP TABLE " + NameOf(table, day));
        await sql.ExecuteAsync(partitions.AfterChangeSql);
    }

    /// <summary>The first millisecond of each day the table has a partition for.</summary>
    private static async Task<HashSet<long>> DaysAsync(SqlCommands sql, ITimePartitionSql partitions, string table)
    {
        var prefix = table + "_p";
        var names = await sql.QueryAsync(partitions.ListSql, r => r.GetString(0), ("@t", table));
        return names
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal))
            .Select(n => DateTime.ParseExact(n[prefix.Length..], DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal))
            .Select(d => new DateTimeOffset(d, TimeSpan.Zero).ToUnixTimeMilliseconds())
            .ToHashSet();
    }

    // made from the table's own name and a date, never from outside input
    private static string NameOf(string table, long day) =>
        table + "_p" + DateTimeOffset.FromUnixTimeMilliseconds(day).UtcDateTime.ToString(DayFormat, CultureInfo.InvariantCulture);
}
