using System.Diagnostics;
using Soulstride.Engine.Logging;

namespace Soulstride.Game.UI;

/// <summary>Opens a web page in the desktop's browser. Only http and https addresses are opened.</summary>
public static class ExternalPages
{
    /// <summary>What opens a checked address; tests put a recorder here.</summary>
    public static Action<Uri> Opener { get; set; } = OpenInBrowser;

    public static void Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"page address '{address}' is not an http(s) address; not opened");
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
