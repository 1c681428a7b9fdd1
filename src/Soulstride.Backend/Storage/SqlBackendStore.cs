using System.Data.Common;

namespace Soulstride.Backend.Storage;

/// <summary>
/// The store over an ADO.NET database; the dialect supplies what SQLite and PostgreSQL do differently. Given
/// <paramref name="groupCommit"/>, writing units go through it (one writer, many units per transaction); reads and, without
/// it, writes each take a pooled connection and a transaction of their own.
/// </summary>
internal sealed class SqlBackendStore(ISqlDialect dialect, Func<DbConnection> openConnection, IAsyncDisposable? owned = null,
    GroupCommit? groupCommit = null) : IBackendStore
{
    private const int MaxAttempts = 4;

    private readonly TitleCache titles = new();

    public string Kind => dialect.Name;

    public async Task MigrateAsync(CancellationToken ct = default)
    {
        await using (var connection = openConnection())
        {
            await connection.OpenAsync(ct);
            await dialect.PrepareAsync(connection, ct);
        }
        await RunAsync(write: true, async session =>
        {
            var applied = await session.ApplyMigrationsAsync(Migrations.All);
            // a database from before the title cache gets its first stamp
            await session.AddSettingIfAbsentAsync(TitleCache.StampKey, Guid.NewGuid().ToString("N"));
            return applied;
        }, ct);
    }

    public Task CheckAsync(CancellationToken ct = default) =>
        RunAsync(write: false, session => session.GetSettingAsync(""), ct);

    public async Task<T> RunAsync<T>(bool write, Func<IStoreSession, Task<T>> work, CancellationToken ct = default)
    {
        // Concurrent calls may collide (a name or an id claimed twice at once, a busy database); the retry sees the winner's row.
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return await RunOnceAsync(write, work, ct);
            }
            catch (DbException ex) when (attempt < MaxAttempts && (dialect.IsTransient(ex) || dialect.IsUniqueViolation(ex)))
            {
            }
        }
    }

    private async Task<T> RunOnceAsync<T>(bool write, Func<IStoreSession, Task<T>> work, CancellationToken ct)
    {
        if (write && groupCommit is not null)
            return await groupCommit.RunAsync(sql => work(Session(sql)), ct);
        await using var connection = openConnection();
        await connection.OpenAsync(ct);
        await using var transaction = await dialect.BeginAsync(connection, write, ct);
        var sql = new SqlCommands(connection, transaction, ct);
        var result = await work(Session(sql));
        await sql.CommitAsync();
        return result;
    }

    private SqlStoreSession Session(SqlCommands sql) => new(dialect, sql, titles);

    public async ValueTask DisposeAsync()
    {
        if (groupCommit is not null)
            await groupCommit.DisposeAsync();
        if (owned is not null)
            await owned.DisposeAsync();
    }
}
