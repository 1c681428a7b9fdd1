using System.Data.Common;

namespace Soulstride.Backend.Storage;

/// <summary>
/// Commands kept on one long-lived connection by their SQL text, so each statement is compiled once rather than on every
/// call. Bounded: past the limit a statement gets a command of its own, as on a pooled connection.
/// </summary>
internal sealed class PreparedCommands(DbConnection connection) : IDisposable
{
    private const int MaxStatements = 256;

    private readonly Dictionary<string, DbCommand> commands = new(StringComparer.Ordinal);

    /// <summary>The kept command for <paramref name="sql"/> with no parameters, or null when the cache is full.</summary>
    public DbCommand? Get(string sql, DbTransaction transaction)
    {
        if (!commands.TryGetValue(sql, out var command))
        {
            if (commands.Count >= MaxStatements)
                return null;
            command = connection.CreateCommand();
            command.CommandText = sql;
            commands[sql] = command;
        }
        command.Transaction = transaction;
        command.Parameters.Clear();
        return command;
    }

    public void Dispose()
    {
        foreach (var command in commands.Values)
            command.Dispose();
        commands.Clear();
    }
}
