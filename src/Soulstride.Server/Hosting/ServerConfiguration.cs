namespace Soulstride.Server.Hosting;

/// <summary>
/// Where the server and every command find their settings, the same way whoever starts them from wherever:
/// appsettings.json in the server's own folder, then the environment (Backend__Storage=Postgres; ASPNETCORE_URLS),
/// then the command line (--Backend:Storage=Postgres). Relative paths in them are taken from the working directory.
/// </summary>
internal static class ServerConfiguration
{
    public static string SettingsFile { get; } = Path.Combine(AppContext.BaseDirectory, "appsettings.json");

    public static IConfigurationBuilder AddServerSources(this IConfigurationBuilder builder, string[] args) => builder
        .AddJsonFile(SettingsFile, optional: true, reloadOnChange: false)
        .AddEnvironmentVariables("ASPNETCORE_")
        .AddEnvironmentVariables()
        .AddCommandLine(args);

    public static IConfiguration Build(string[] args) => new ConfigurationBuilder().AddServerSources(args).Build();

    /// <summary>One line for the start: which file was read and which database is used.</summary>
    public static string Describe(ServerSettings settings) =>
        $"Settings from {(File.Exists(SettingsFile) ? SettingsFile : SettingsFile + " (missing: defaults)")}, the environment and the command line; "
        + (settings.Storage == StorageKind.Postgres
            ? "storage: PostgreSQL " + PostgresTarget(settings.PostgresConnectionString!)
            : "storage: SQLite " + Path.GetFullPath(settings.SqlitePath));

    // where, never the password
    private static string PostgresTarget(string connectionString)
    {
        var target = new Npgsql.NpgsqlConnectionStringBuilder(connectionString);
        return $"{target.Host}:{target.Port}/{target.Database} as {target.Username}"
            + (target.SearchPath is { Length: > 0 } schema ? $", schema {schema}" : "");
    }
}
