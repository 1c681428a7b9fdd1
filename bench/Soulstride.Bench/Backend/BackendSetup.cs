namespace Soulstride.Bench.Backend;

/// <summary>The ways the game reaches its backend: in-process, or over HTTP to the standalone server on either database.</summary>
public enum BackendSetup
{
    Embedded,
    HttpSqlite,
    HttpPostgres,
}
