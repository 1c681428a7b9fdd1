using Soulstride.Game.Ads;
using Soulstride.Game.Ads.HouseAds;
using Soulstride.Game.Server;

namespace Soulstride.Desktop.Hosting;

/// <summary>
/// The desktop's advertising network is the game's own house ads, signing rewards with the data folder's key; the
/// embedded backend trusts that key (a standalone server trusts only the key its operator configured).
/// </summary>
internal static class DesktopAds
{
    public static void Install(string? dataDirectory)
    {
        var settings = ServiceSettings.Current.Ads;
        var signer = RewardSigner.ForDataDirectory(dataDirectory);
        AdsSdk.Current = new HouseAdsSdk(signer, TimeProvider.System)
        {
            FillRate = Math.Clamp(settings.FillRate, 0, 1),
            LoadDelaySeconds = Math.Max(0, settings.LoadDelaySeconds),
        };
        BackendConnection.TrustAdNetwork(signer.PublicKey);
    }
}
