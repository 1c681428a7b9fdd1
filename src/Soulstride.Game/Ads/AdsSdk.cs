using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Ads;

/// <summary>The network this run talks to: set by the host (the house ads on the desktop) or a test; none means no ads.</summary>
public static class AdsSdk
{
    private sealed class Slot
    {
        public IAdsSdk? Sdk;
    }

    public static IAdsSdk? Current
    {
        get => World.Current.Services.Get<Slot>().Sdk;
        set => World.Current.Services.Get<Slot>().Sdk = value;
    }
}
