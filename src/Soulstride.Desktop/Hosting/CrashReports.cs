using System.Globalization;
using System.Runtime.InteropServices;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;

namespace Soulstride.Desktop.Hosting;

/// <summary>
/// What an unexpected error leaves behind, in every build: a report in the data folder's "crash-reports" (or, where
/// that folder cannot be written, the first of the fallback folders that can), the newest few kept, and a mark that
/// the next start reads to tell the player where the report is.
/// </summary>
public static class CrashReports
{
    public const string Folder = "crash-reports";
    public const int Kept = 5;
    /// <summary>Holds the name of the newest report nobody was told about yet.</summary>
    public const string UnseenMark = "unseen";

    /// <summary>
    /// Runs <paramref name="run"/>; an exception it lets out is written to a report, and one line on
    /// <paramref name="console"/> says where it is instead of a stack trace. Exit code 1 then.
    /// </summary>
    public static int Guard(Func<int> run, TextWriter console, params string[] folders)
    {
        try
        {
            return run();
        }
        catch (Exception e)
        {
            var path = Write(e, folders);
            console.WriteLine(path is null
                ? $"Soulstride stopped on an unexpected error ({e.GetType().Name}: {e.Message}); no report could be written."
                : $"Soulstride stopped on an unexpected error ({e.GetType().Name}: {e.Message}). The report is in {path}");
            return 1;
        }
    }

    /// <summary>Writes the report into the first of the data folders that takes it; its path, or null when none did.</summary>
    public static string? Write(Exception error, params string[] folders)
    {
        var now = DateTimeOffset.UtcNow;
        var text = string.Join(Environment.NewLine,
            "Soulstride crash report",
            "time (UTC): " + now.ToString("u", CultureInfo.InvariantCulture),
            "version: " + PatchInfo.AppVersion,
            "system: " + RuntimeInformation.OSDescription + ", " + RuntimeInformation.FrameworkDescription,
            "",
            error.ToString(),
            "");
        foreach (var dataFolder in folders)
        {
            try
            {
                var folder = Directory.CreateDirectory(Path.Combine(dataFolder, Folder)).FullName;
                var stamp = "crash-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
                // two reports in one millisecond (an error on another thread as the main one fails) keep both, in order
                var name = "";
                for (int n = 1; name.Length == 0 || File.Exists(Path.Combine(folder, name)); n++) name = $"{stamp}-{n:D2}.txt";
                var path = Path.Combine(folder, name);
                File.WriteAllText(path, text);
                File.WriteAllText(Path.Combine(folder, UnseenMark), name);
                foreach (var old in Reports(folder).Skip(Kept)) File.Delete(old);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // this folder cannot take it: the next one may
            }
        }
        return null;
    }

    /// <summary>The newest report of this data folder that nobody was told about yet, once; null when there is none.</summary>
    public static string? TakeUnseen(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, Folder);
        var mark = Path.Combine(folder, UnseenMark);
        try
        {
            if (!File.Exists(mark)) return null;
            var path = Path.Combine(folder, Path.GetFileName(File.ReadAllText(mark).Trim()));
            File.Delete(mark);
            return File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The reports of a folder, newest first (their names sort by time).</summary>
    private static IEnumerable<string> Reports(string folder) =>
        Directory.EnumerateFiles(folder, "crash-*.txt").OrderDescending(StringComparer.Ordinal);
}
