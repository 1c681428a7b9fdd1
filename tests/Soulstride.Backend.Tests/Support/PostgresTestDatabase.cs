using Npgsql;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Tests.Support;

/// <summary>Each test gets a schema of its own in the database that SOULSTRIDE_TEST_PG names, dropped afterwards.</summary>
public static class PostgresTestDatabase
{
    public const string Variable = "SOULSTRIDE_TEST_PG";

    /// <summary>
    /// An empty variable counts as unset, which also makes the PostgreSQL suites skip.
    /// </summary>
    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } cs ? cs : null;

    public static async Task<(IBackendStore Store, Func<Task> Drop)> OpenFreshSchemaAsync()
    {
        var (connectionString, drop) = await CreateSchemaAsync();
        return (await PostgresStore.OpenAsync(connectionString), drop);
    }

    /// <summary>An empty schema of its own: the connection string that works in it, and how to drop it.</summary>
    public static async Task<(string ConnectionString, Func<Task> Drop)> CreateSchemaAsync()
    {
        var baseConnection = ConnectionString ?? throw new InvalidOperationException(Variable + " is not set.");
        var schema = "t_" + Guid.NewGuid().ToString("N");
        await Execute(baseConnection, $"CREATE SCHEMA {schema}");
        var builder = new NpgsqlConnectionStringBuilder(baseConnection) { SearchPath = schema };
        return (builder.ConnectionString, () => Execute(baseConnection, $"DROP SCHEMA {schema} CASCADE"));
    }

    private static async Task Execute(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}

/// <summary>A fact that needs the PostgreSQL test database; skipped, saying how to get one, when none is configured.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (PostgresTestDatabase.ConnectionString is null)
            Skip = $"{PostgresTestDatabase.Variable} is not set; run .ci/postgres.sh to get a PostgreSQL test database.";
    }
}
