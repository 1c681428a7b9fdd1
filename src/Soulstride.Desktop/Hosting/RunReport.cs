using System.Text.Json;
using System.Text.Json.Nodes;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.Time;

namespace Soulstride.Desktop.Hosting;

/// <summary>The JSON summary written at exit for tools and tests.</summary>
public static class RunReport
{
    public static JsonObject Build(World world, TimeSpan wallTime, MemoryLogSink log, string? scriptFailed)
    {
        var report = new JsonObject
        {
            ["scene"] = world.Scenes.LoadedScenes.FirstOrDefault()?.Name,
            ["gameTime"] = Math.Round(GameTime.Time, 4),
            ["wallTime"] = Math.Round(wallTime.TotalSeconds, 3),
            ["frames"] = GameTime.FrameCount,
            ["errors"] = new JsonArray([.. log.Messages(LogLevel.Error).Select(m => JsonValue.Create(m))]),
            ["scriptFailed"] = scriptFailed,
        };
        return report;
    }

    public static void Write(string path, JsonObject report)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, report.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
