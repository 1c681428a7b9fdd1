using Soulstride.Engine.Platform;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Settings;

namespace Soulstride.Desktop.Hosting;

/// <summary>The game's notifications go to the desktop session's notification service, judged by the computer's clock.</summary>
internal static class DesktopNotifications
{
    public static void Install()
    {
        GameNotifications.Notifier = FreedesktopNotifier.ForSession("Soulstride");
        GameNotifications.LocalClock = TimeProvider.System;
    }
}
