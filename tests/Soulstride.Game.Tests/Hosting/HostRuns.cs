using System.Text.Json.Nodes;
using Soulstride.Desktop.Hosting;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Rendering;

namespace Soulstride.Game.Tests.Hosting;

/// <summary>Runs the real host to its end, with a script when one is given, and reads its report.</summary>
public static class HostRuns
{
    /// <param name="beforeRun">Called with the booted host before its first frame (a test's stand-in backend goes in here).</param>
    /// <param name="setUpOnWorker">whether the game is set up on a worker and handed over, as the executable does while its window opens</param>
    public static (int Exit, JsonObject Report) Run(HostOptions options, IRenderer renderer, string? script = null, Action<GameHost>? beforeRun = null,
        bool setUpOnWorker = false)
    {
        Directory.CreateDirectory(options.DataDirectory);
        string stem = $"run-{options.Seed?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "x"}";
        string? scriptFile = null;
        if (script is not null) File.WriteAllText(scriptFile = Path.Combine(options.DataDirectory, stem + "-script.json"), script);
        var reportFile = Path.Combine(options.DataDirectory, stem + "-report.json");
        Log.ClearSinks();
        var hostOptions = options with { ScriptFile = scriptFile, ReportFile = reportFile };
        var host = setUpOnWorker
            ? new GameHost(hostOptions, renderer, GameSetup.StartBeside(hostOptions, speakers: false).GetAwaiter().GetResult())
            : new GameHost(hostOptions, renderer);
        beforeRun?.Invoke(host);
        int exit = host.Run();
        return (exit, JsonNode.Parse(File.ReadAllText(reportFile))!.AsObject());
    }
}
