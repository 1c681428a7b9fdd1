namespace Soulstride.Backend.Storage;

/// <summary>The backend's database: every unit of work runs in one transaction, committed only when it returns.</summary>
public interface IBackendStore : IAsyncDisposable
{
    /// <summary>"sqlite" or "postgresql".</summary>
    string Kind { get; }

    /// <summary>Brings the schema to the newest version; safe to call from several processes at once.</summary>
    Task MigrateAsync(CancellationToken ct = default);

    /// <summary>Throws when the database cannot be reached; for health checks.</summary>
    Task CheckAsync(CancellationToken ct = default);

    /// <summary>Runs <paramref name="work"/> in one transaction; an exception rolls everything back.</summary>
    internal Task<T> RunAsync<T>(bool write, Func<IStoreSession, Task<T>> work, CancellationToken ct = default);
}
