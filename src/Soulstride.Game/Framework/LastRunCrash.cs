using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Framework;

/// <summary>The report the last run left when it stopped on an unexpected error: the host puts it here, the login screen tells the player once.</summary>
public static class LastRunCrash
{
    private sealed class Slot
    {
        public string? Report;
    }

    public static void Remember(string report) => World.Current.Services.Get<Slot>().Report = report;

    /// <summary>The report's path, once; null when the last run ended well or the player was told already.</summary>
    public static string? Take()
    {
        var slot = World.Current.Services.Get<Slot>();
        var report = slot.Report;
        slot.Report = null;
        return report;
    }
}
