using System.Diagnostics;

namespace Soulstride.WindowProbe;

/// <summary>
/// Whether a real window can be opened here, found out once per test run by opening one in a child process, so that
/// a display that is named but unusable (no authority, no GL driver) skips or fails the window tests instead of
/// taking the test host, and every other test of its assembly, down with it.
/// </summary>
public static class WindowProbe
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly Lazy<string?> problem = new(Run);

    /// <summary>Null when a window opened and drew; otherwise why not.</summary>
    public static string? Problem => problem.Value;

    private static string? Run() =>
        Soulstride.Engine.Rendering.Raylib.DisplayCheck.Problem() ?? OpenInChild();

    /// <summary>Checks the sound output in a child process: its exit code and everything it printed.</summary>
    public static (int Exit, string Printed) SpeakersOutput()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Soulstride.WindowProbe.dll"));
        start.ArgumentList.Add("--speakers");
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(Patience)) child.Kill(entireProcessTree: true);
        return (child.ExitCode, output.Result + errors.Result);
    }

    /// <summary>Opens the probe window in a child process, optionally on another display; null when it drew.</summary>
    public static string? OpenInChild(string? display = null, string? authority = null)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Soulstride.WindowProbe.dll");
        if (!File.Exists(probe)) return $"the window probe {probe} is missing";
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(probe);
        if (display is not null) start.Environment["DISPLAY"] = display;
        if (authority is not null) start.Environment["XAUTHORITY"] = authority;
        try
        {
            using var child = Process.Start(start)!;
            var errors = child.StandardError.ReadToEndAsync();
            _ = child.StandardOutput.ReadToEndAsync();
            if (!child.WaitForExit(Patience))
            {
                child.Kill(entireProcessTree: true);
                return $"the window probe did not finish within {Patience.TotalSeconds:0} s";
            }
            if (child.ExitCode == 0) return null;
            var said = errors.Wait(TimeSpan.FromSeconds(5)) ? errors.Result.Trim() : "";
            return $"the window probe failed (exit {child.ExitCode}){(said.Length > 0 ? ": " + said : "")}";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return "the window probe could not be started: " + e.Message;
        }
    }
}
