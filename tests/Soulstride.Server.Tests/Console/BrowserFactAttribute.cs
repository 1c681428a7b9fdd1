namespace Soulstride.Server.Tests.Console;

/// <summary>A test in the installed chromium; skipped where it is not installed (a browser that fails to start fails only its test).</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public const string Chromium = "/usr/lib/chromium/chromium";

    public BrowserFactAttribute()
    {
        if (!File.Exists(Chromium))
            Skip = $"needs chromium at {Chromium} (Debian package chromium)";
    }
}
