using System.Runtime.InteropServices;

namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// Asks the X server for a connection before the window library does: a display that is named but refuses us (no
/// authority, server gone) makes the window library end the process instead of failing, so it must never see one.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be tried; otherwise why not, saying what to run or set.</summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display to open a window on ($DISPLAY and $WAYLAND_DISPLAY are unset); run headless or under xvfb-run."
                : null;
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
                return $"The display {display} refused the connection (X server gone or no authority: check $XAUTHORITY); run headless or under xvfb-run.";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "libX11 is missing (install libx11-6); run headless.";
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
