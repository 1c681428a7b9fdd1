/*
 * Exercises crash reporting directly on a temporary folder, through the real executable as a child
 * process, and through the login screen. A report is written as a crash-*.txt file under
 * CrashReports.Folder, and its path is then handed out a single time, to the next start. Tests
 * that make a folder delete it in a finally block, so a failed assertion leaves no files behind.
 */
using System.Diagnostics;
using Soulstride.Desktop.Hosting;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Framework;
using Soulstride.Game.Tests.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Dialogs;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.Tests.Hosting;

/// <summary>An unexpected error leaves a report in the data folder, the newest few are kept, and the next start says where.</summary>
public sealed class CrashReportTests
{
    private static string Folder() => Directory.CreateTempSubdirectory("soulstride-crash-").FullName;

    [Fact]
    public void An_error_that_stops_the_game_leaves_a_report_and_the_next_start_is_told_where_once()
    {
        var dir = Folder();
        try
        {
            var console = new StringWriter();
            // Guard turns the exception into exit code 1, so the throw never reaches the test.
            int exit = CrashReports.Guard(() => throw new InvalidOperationException("the frame broke"), console, dir);
            Assert.Equal(1, exit);
            var report = Assert.Single(Directory.GetFiles(Path.Combine(dir, CrashReports.Folder), "crash-*.txt"));
            var text = File.ReadAllText(report);
            Assert.Contains("InvalidOperationException: the frame broke", text);
            // The stack frame of the throwing lambda carries the name of the method around it.
            Assert.Contains(nameof(An_error_that_stops_the_game_leaves_a_report_and_the_next_start_is_told_where_once), text); // the stack
            Assert.Contains(report, console.ToString());
            Assert.Equal(report, CrashReports.TakeUnseen(dir));
            // The first take marked the report as seen, so a second one finds nothing.
            Assert.Null(CrashReports.TakeUnseen(dir));
            // Without an exception, Guard passes on the callback's own exit code.
            Assert.Equal(0, CrashReports.Guard(() => 0, console, dir));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Only_the_newest_reports_are_kept_and_a_folder_that_cannot_take_one_passes_it_to_the_next()
    {
        var dir = Folder();
        try
        {
            // Writes two reports more than the limit: were Kept 3, five would be written and the
            // first two would have to go. ToList forces the lazy writes to happen here, in order,
            // before the folder is listed.
            var written = Enumerable.Range(1, CrashReports.Kept + 2).Select(i => CrashReports.Write(new InvalidOperationException("error " + i), dir)!).ToList();
            var kept = Directory.GetFiles(Path.Combine(dir, CrashReports.Folder), "crash-*.txt").Order(StringComparer.Ordinal);
            // Both sides are sorted because GetFiles promises no order.
            Assert.Equal(written.TakeLast(CrashReports.Kept).Order(StringComparer.Ordinal), kept);
            Assert.Equal(written[^1], CrashReports.TakeUnseen(dir));

            var notAFolder = Path.Combine(dir, "a-file");
            // A plain file cannot hold a subfolder, so writing a report beneath it must fail.
            File.WriteAllText(notAFolder, "");
            var fallback = Path.Combine(dir, "fallback");
            var report = CrashReports.Write(new IOException("cannot"), notAFolder, fallback);
            Assert.StartsWith(Path.Combine(fallback, CrashReports.Folder), report);
            // With no further folder to try, Write returns null instead of throwing.
            Assert.Null(CrashReports.Write(new IOException("cannot"), notAFolder));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public async Task A_data_folder_that_is_a_file_stops_the_game_with_one_line_naming_its_report_in_the_default_data_folder()
    {
        var dir = Folder();
        try
        {
            var file = Path.Combine(dir, "not-a-folder");
            File.WriteAllText(file, "");
            var home = Path.Combine(dir, "home");
            // The data folder is a file and cannot take the report, so it has to land in the
            // default data folder, which lies under home.
            var (exit, errors) = await Start(home, "--headless", "--fixed-step", "0.05", "--run-for", "0.5", "--mute", "--data-dir", file);
            Assert.Equal(1, exit);
            var defaultData = Path.Combine(home, "Soulstride");
            var report = Assert.Single(Directory.GetFiles(Path.Combine(defaultData, CrashReports.Folder), "crash-*.txt"));
            // Compares the whole error output, so any extra line, such as a printed stack trace,
            // fails the test.
            Assert.Equal($"Soulstride stopped on an unexpected error (IOException: The file '{file}' already exists.). The report is in {report}", errors.Trim());

            // the next start on that folder says where the report is
            (exit, errors) = await Start(home, "--headless", "--fixed-step", "0.05", "--run-for", "0.5", "--mute", "--data-dir", defaultData);
            // The report of the earlier crash does not stop this start: it runs its half second,
            // exits with 0 and only mentions the file.
            Assert.Equal(0, exit);
            Assert.Contains($"The last run stopped on an unexpected error; its report is in {report}", errors);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_login_screen_tells_the_player_where_the_last_runs_report_is()
    {
        using var w = new LinkWorld();
        // No file is made at this path; the notice has to show the remembered text as it is.
        LastRunCrash.Remember("/home/player/.local/share/Soulstride/crash-reports/crash-1.txt");
        w.World.Scenes.LoadScene(nameof(ESceneState.LoginScene));
        var notice = w.Settled<PopupBoxYes>(CopyName.Of(PopupBoxType.PopupBoxYes));
        Assert.Contains("/home/player/.local/share/Soulstride/crash-reports/crash-1.txt", notice.desc!.Value);
        // Showing the notice used up the remembered path, so it is not shown again and does not
        // leak into another test through the static state.
        Assert.Null(LastRunCrash.Take());
    }

    /// <summary>Runs the real executable with its per-user data folders under <paramref name="home"/>; its exit code and error output.</summary>
    private static async Task<(int Exit, string Errors)> Start(string home, params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Soulstride.exe" : "Soulstride"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["XDG_DATA_HOME"] = home;
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        // Both streams are read from before the wait for the exit: a child that fills an unread
        // pipe blocks on its next write and would never end.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        // A game that hangs makes the wait throw after 60 seconds, so the test fails instead of
        // stalling the run.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await game.WaitForExitAsync(limit.Token);
        await output;
        return (game.ExitCode, await errors);
    }
}
