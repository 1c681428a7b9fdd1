using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Ads;

/// <summary>The network this run talks to: set by the host (the house ads on the desktop) or a test; none means no ads.</summary>
public static class AdsSdk
{
    static AdsSdk()
    {
        World.Rebooting += () => Current = null;
    }

    public static IAdsSdk? Current { get; set; }
}
