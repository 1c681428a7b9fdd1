using System.Diagnostics;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;

namespace Soulstride.Game.UI.Login;

/// <summary>Opens a web page in the desktop's browser, or a mailto address in its mail program. Other addresses are refused.</summary>
public static class ExternalPages
{
    private sealed class Slot
    {
        public Action<Uri> Opener = OpenInBrowser;
    }

    /// <summary>What opens a checked address in this run; tests put a recorder here.</summary>
    public static Action<Uri> Opener
    {
        get => World.Current.Services.Get<Slot>().Opener;
        set => World.Current.Services.Get<Slot>().Opener = value;
    }

    public static void Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http" or "mailto"))
        {
            Log.Error($"page address '{address}' is not an http(s) or mailto address; not opened");
            return;
        }
        Opener(uri);
    }

    private static void OpenInBrowser(Uri uri)
    {
        try
        {
            // the address goes as one argument, never through a shell
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { uri.AbsoluteUri }, UseShellExecute = false };
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"the browser could not be opened for {uri}: {e.Message}");
        }
    }
}
