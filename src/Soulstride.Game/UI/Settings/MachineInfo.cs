using System.Runtime.InteropServices;

namespace Soulstride.Game.UI.Settings;

/// <summary>What the support mail says about the player's machine: its model where the system tells it, and the operating system.</summary>
public static class MachineInfo
{
    private const string LinuxProductName = "/sys/class/dmi/id/product_name";

    public static string ModelName
    {
        get
        {
            string? product = null;
            try
            {
                if (OperatingSystem.IsLinux() && File.Exists(LinuxProductName)) product = File.ReadAllText(LinuxProductName).Trim();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            var architecture = RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
            return string.IsNullOrEmpty(product) ? "PC (" + architecture + ")" : product + " (" + architecture + ")";
        }
    }

    public static string OsName => RuntimeInformation.OSDescription.Trim();
}
