using Npgsql;

namespace Soulstride.Bench.Backend;

/// <summary>A schema of its own in the given database, so a run neither sees nor leaves other data; dropped afterwards.</summary>
internal sealed class PostgresSchema : IAsyncDisposable
{
    /// <summary>The database the PostgreSQL set-up runs against; without it that set-up is left out.</summary>
    public const string Variable = "SOULSTRIDE_TEST_PG";

    private readonly string baseConnectionString;
    private readonly string name;

    private PostgresSchema(string baseConnectionString, string name)
    {
        this.baseConnectionString = baseConnectionString;
        this.name = name;
        ConnectionString = new NpgsqlConnectionStringBuilder(baseConnectionString) { SearchPath = name }.ConnectionString;
    }

    public static string? BaseConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } cs ? cs : null;

    public string ConnectionString { get; }

    public static async Task<PostgresSchema> CreateAsync(string baseConnectionString)
    {
        var schema = new PostgresSchema(baseConnectionString, "bench_" + Guid.NewGuid().ToString("N"));
        await schema.ExecuteAsync($"CREATE SCHEMA {schema.name}");
        return schema;
    }

    public async ValueTask DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        await ExecuteAsync($"DROP SCHEMA {name} CASCADE");
    }

    // the name is made here from a GUID, never from outside input
    private async Task ExecuteAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(baseConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
