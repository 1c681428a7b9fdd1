using Npgsql;

namespace Soulstride.Backend.Storage;

/// <summary>Opens the backend's PostgreSQL database.</summary>
public static class PostgresStore
{
    // the builder's own names for the settings, however the connection string spells them
    private const string ResetKey = "No Reset On Close";
    private const string HostRecheckKey = "Host Recheck Seconds";
    private const string TargetKey = "Target Session Attributes";

    /// <summary>
    /// A PostgreSQL database that several server processes may share. Statements run often are prepared on each pooled
    /// connection (unless the connection string asks for some number of its own), so the server parses and plans them once, not per call.
    /// A connection goes back to the pool without the driver's reset (unless the connection string asks for it): the store
    /// keeps no session state (settings, listeners, session locks, temporary tables), and the reset would be seven more
    /// statements for the database to run at the start of every call.
    /// Given several hosts (a primary and its standbys, the primary asked for), the driver looks again every second at
    /// hosts it found down or standing by, unless the connection string says otherwise: with its own 10 s, a promoted
    /// standby went unused for up to 10 s after the promotion, every call failing meanwhile.
    /// </summary>
    public static Task<IBackendStore> OpenAsync(string connectionString, CancellationToken ct = default)
    {
        var dataSource = NpgsqlDataSource.Create(Settings(connectionString));
        return BackendStores.OpenAsync(new PostgresDialect(), dataSource.CreateConnection, dataSource, singleWriter: false, ct);
    }

    /// <summary>
    /// The primary's standby, for reads that may be a moment behind the primary (the console's pages); given several
    /// hosts, a standby is preferred unless the connection string says otherwise. Its schema is the primary's.
    /// </summary>
    public static IBackendStore OpenStandby(string connectionString)
    {
        var settings = Settings(connectionString);
        if (ListsSeveralHosts(settings) && !settings.Keys.Cast<string>().Contains(TargetKey))
            settings.TargetSessionAttributes = "prefer-standby";
        var dataSource = NpgsqlDataSource.Create(settings);
        return BackendStores.OpenForReads(new PostgresDialect(), dataSource.CreateConnection, dataSource);
    }

    private static NpgsqlConnectionStringBuilder Settings(string connectionString)
    {
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        if (settings.MaxAutoPrepare == 0)
            settings.MaxAutoPrepare = 64;
        if (!settings.Keys.Cast<string>().Contains(ResetKey))
            settings.NoResetOnClose = true;
        if (ListsSeveralHosts(settings) && !settings.Keys.Cast<string>().Contains(HostRecheckKey))
            settings.HostRecheckSeconds = 1;
        return settings;
    }

    private static bool ListsSeveralHosts(NpgsqlConnectionStringBuilder settings) => settings.Host?.Contains(',', StringComparison.Ordinal) == true;
}
