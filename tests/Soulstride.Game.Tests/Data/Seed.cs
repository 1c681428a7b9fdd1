using System.Text.Json;
using System.Text.Json.Nodes;
using Soulstride.Game.Data;

namespace Soulstride.Game.Tests.Data;

/// <summary>The game's content seed in the repository's assets folder, and small table fixtures.</summary>
internal static class Seed
{
    public static readonly string Assets = RepoPaths.Assets;

    public static string File(string relative) => System.IO.File.ReadAllText(Path.Combine(Assets, relative));

    /// <summary>The title data as the backend serves it: row type name → the table's JSON text.</summary>
    public static Dictionary<string, string> TitleData() =>
        JsonNode.Parse(File("TitleData/TitleData.json"))!.AsObject()
            .ToDictionary(p => p.Key, p => p.Value!.ToJsonString());

    public static void LoadTitleData() => TitleDataStore.Ins.Load(TitleData());

    public static JsonNode Json(string relative) => JsonNode.Parse(File(relative))!;

    /// <summary>Stores one table given as rows of anonymous objects.</summary>
    public static void Table(string key, params object[] rows) =>
        Assert.True(TitleDataStore.Ins.TryStore(key, JsonSerializer.Serialize(rows)));

    /// <summary>How many rows a query of the table under <paramref name="key"/> returns.</summary>
    public static int RowCount(string key)
    {
        var type = TitleDataStore.RowTypeOf(key) ?? throw new ArgumentException(key);
        var query = typeof(TitleDataStore).GetMethod(nameof(TitleDataStore.GetTitleJson))!.MakeGenericMethod(type);
        return ((System.Collections.IList)query.Invoke(TitleDataStore.Ins, null)!).Count;
    }
}
