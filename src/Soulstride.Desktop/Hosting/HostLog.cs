using Soulstride.Engine.Logging;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;

namespace Soulstride.Desktop.Hosting;

/// <summary>Where the run's log goes: an internal build writes "soulstride.log" in the data folder, a release build no log file.</summary>
public static class HostLog
{
    public const string FileName = "soulstride.log";

    /// <summary>The log file sink of this run, added to the log; none for a release build.</summary>
    public static FileLogSink? Open(HostOptions options)
    {
        if (options.BuildType == EBuildType.Real) return null;
        var file = new FileLogSink(Path.Combine(options.DataDirectory, FileName));
        Log.AddSink(file);
        return file;
    }
}
