using Microsoft.Data.Sqlite;
using Soulstride.Backend.Storage;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

public sealed class PlayerTablesTests
{
    /// <summary>
    /// Deleting a player walks a fixed list of tables; one added for players but left off the list would keep the
    /// player's rows (or, with a reference to the player, refuse the delete).
    /// </summary>
    [Fact]
    public async Task Deleting_a_player_reaches_every_table_that_holds_player_rows()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "backend.db");
        await using (await SqliteStore.OpenAsync(path)) { }

        var withPlayers = new List<string>();
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using var tables = connection.CreateCommand();
            tables.CommandText = """
                SELECT m.name FROM sqlite_master m JOIN pragma_table_info(m.name) c
                WHERE m.type = 'table' AND c.name = 'player_id' ORDER BY m.name
                """;
            using var reader = tables.ExecuteReader();
            while (reader.Read()) withPlayers.Add(reader.GetString(0));
        }

        Assert.Equal(withPlayers.Order(StringComparer.Ordinal), SqlStoreSession.PlayerTables.Order(StringComparer.Ordinal));
        Assert.Equal("players", SqlStoreSession.PlayerTables[^1]);
    }
}
