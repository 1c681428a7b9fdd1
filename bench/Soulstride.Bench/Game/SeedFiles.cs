using System.Text.Json.Nodes;

namespace Soulstride.Bench.Game;

/// <summary>The repository's content seed.</summary>
internal static class SeedFiles
{
    public static string Read(string relative) => File.ReadAllText(Find(relative, File.Exists));

    /// <summary>The full path of a folder under assets/, such as the backend's seed "TitleData".</summary>
    public static string Folder(string relative) => Find(relative, Directory.Exists);

    private static string Find(string relative, Func<string, bool> exists)
    {
        var path = Path.Combine(Repository.Root, "assets", relative);
        return exists(path) ? path : throw new FileNotFoundException("seed not found under " + Repository.Root, relative);
    }

    /// <summary>The title data as the backend serves it: row type name → the table's JSON text.</summary>
    public static Dictionary<string, string> TitleData() =>
        JsonNode.Parse(Read("TitleData/TitleData.json"))!.AsObject().ToDictionary(p => p.Key, p => p.Value!.ToJsonString());
}
