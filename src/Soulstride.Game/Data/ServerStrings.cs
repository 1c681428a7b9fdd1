using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Data;

/// <summary>
/// The title data's string table by id (the first row of each id), rebuilt whenever title data is stored, so a
/// text lookup does not copy the whole table.
/// </summary>
internal static class ServerStrings
{
    private sealed class Index
    {
        public Dictionary<int, StringTable> Rows = [];
    }

    private static Dictionary<int, StringTable> Rows => World.Current.Services.Get<Index>().Rows;

    public static void Reload()
    {
        var next = new Dictionary<int, StringTable>();
        foreach (var row in TitleDataStore.Ins.GetTitleJson<StringTable>()) next.TryAdd(row.ID, row);
        World.Current.Services.Get<Index>().Rows = next;
    }

    /// <summary>True once title data with a string table has been stored.</summary>
    public static bool Loaded => Rows.Count > 0;

    public static StringTable? Find(int id) => Rows.GetValueOrDefault(id);
}
