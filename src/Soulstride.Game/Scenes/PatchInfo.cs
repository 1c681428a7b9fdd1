using System.Reflection;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;

namespace Soulstride.Game.Scenes;

public enum EBuildType { Internal = 0, Real = 1 }

/// <summary>Switches between an internal build (debug console, "Internal Version") and a release build (version label, no logging).</summary>
public sealed class PatchInfo : Behaviour
{
    public EBuildType eBuildType;
    public GameObject? objDebugConsole;
    public Text? txVersion;

    /// <summary>The app's version, as the build stamps it.</summary>
    public static string AppVersion
    {
        get
        {
            var assembly = typeof(PatchInfo).Assembly;
            var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            // the build appends "+commit"; players see the release number only
            return (info ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0").Split('+')[0];
        }
    }

    protected override void Start()
    {
        switch (eBuildType)
        {
            case EBuildType.Real:
                objDebugConsole?.SetActive(false);
                if (txVersion is not null) txVersion.Value = string.Format("v{0}", AppVersion);
                Log.Enabled = false;
                break;
            case EBuildType.Internal:
                objDebugConsole?.SetActive(true);
                if (txVersion is not null) txVersion.Value = "Internal Version";
                break;
        }
    }
}
