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
    /// <summary>
    /// Reads (on a first run: makes and stores) the data folder's key on a worker, so that the key and the crypto
    /// library's first loading run beside the window's opening rather than before the first frame.
    /// </summary>
    public static Task<RewardSigner> LoadKey(string? dataDirectory) => Task.Run(() => RewardSigner.ForDataDirectory(dataDirectory));

    public static void Install(Task<RewardSigner> key)
    {
        var settings = ServiceSettings.Current.Ads;
        var signer = key.GetAwaiter().GetResult();
        AdsSdk.Current = new HouseAdsSdk(signer, TimeProvider.System)
        {
            FillRate = Math.Clamp(settings.FillRate, 0, 1),
            LoadDelaySeconds = Math.Max(0, settings.LoadDelaySeconds),
        };
        BackendConnection.TrustAdNetwork(signer.PublicKey);
    }
}
