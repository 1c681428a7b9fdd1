using System.Text.Json.Nodes;

namespace Soulstride.Bench.Game;

/// <summary>The repository's content seed, found from wherever the benchmark process runs.</summary>
internal static class SeedFiles
{
    public static string Read(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "assets", relative);
            if (File.Exists(Path.Combine(dir.FullName, "Soulstride.slnx")) && File.Exists(path)) return File.ReadAllText(path);
        }
        throw new FileNotFoundException("seed file not found above " + AppContext.BaseDirectory, relative);
    }

    /// <summary>The title data as the backend serves it: row type name → the table's JSON text.</summary>
    public static Dictionary<string, string> TitleData() =>
        JsonNode.Parse(Read("TitleData/TitleData.json"))!.AsObject().ToDictionary(p => p.Key, p => p.Value!.ToJsonString());
}
