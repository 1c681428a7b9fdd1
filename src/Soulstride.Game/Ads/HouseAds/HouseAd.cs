/*
 * Carries a house ad from load to close. LoadAd hands the ad to the network, FinishLoad records
 * the outcome, and Open spends the loaded state on one panel whose callbacks become the ad's
 * events. The rewarded kind adds a signed claim when the countdown ends; the interstitial kind
 * adds Destroy.
 */
using Soulstride.Engine.Logging;

namespace Soulstride.Game.Ads.HouseAds;

/// <summary>What the house rewarded and interstitial ads share: loading, the loaded state and the panel.</summary>
public abstract class HouseAd(HouseAdsSdk network, string unitId)
{
    private bool loaded;
    protected bool destroyed;

    internal double LoadDueAt;
    protected HouseAdsSdk Network => network;
    public string UnitId => unitId;

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        if (destroyed || loaded) return;
        network.StartLoad(this);
    }

    public bool IsLoaded() => loaded && !destroyed;

    internal void FinishLoad(bool filled)
    {
        // A load that finishes after Destroy changes nothing and raises no event.
        if (destroyed) return;
        loaded = filled;
        if (filled) OnAdLoaded?.Invoke(this, EventArgs.Empty);
        else OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs("No fill"));
    }

    /// <summary>Opens the panel; an ad is shown once, then it is spent.</summary>
    protected bool Open(bool rewarded, Action? onCountdownEnd, out HouseAdPanel? panel)
    {
        panel = null;
        if (!IsLoaded()) return false;
        // Spent before the panel opens, so a second Show fails until another load is filled.
        loaded = false;
        // OnAdClosed is read when the panel closes, so a handler detached while it is open is not
        // called.
        panel = HouseAdPanel.Open(rewarded, onCountdownEnd, () => OnAdClosed?.Invoke(this, EventArgs.Empty));
        Log.Info($"house ad shown ({unitId})");
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        return true;
    }
}

public sealed class HouseRewardedAd(HouseAdsSdk network, string unitId) : HouseAd(network, unitId), IRewardedAd
{
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<AdReward>? OnUserEarnedReward;

    public string UserId { get; set; } = "";

    /// <summary>The reward is earned when the countdown ends; closing earlier forfeits it.</summary>
    public void Show()
    {
        if (!Open(rewarded: true, Earn, out _)) OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("The ad is not loaded"));
    }

    private void Earn()
    {
        var now = Network.NetworkClock.GetUtcNow().ToUnixTimeMilliseconds();
        // A new Guid for each earned reward gives every claim its own id, 32 hex digits without
        // dashes, signed together with the user, the amount and the UTC time in milliseconds.
        var claim = Network.Signer.Sign(Guid.NewGuid().ToString("N"), UserId, HouseAdsSdk.RewardAmount, now);
        OnUserEarnedReward?.Invoke(this, new AdReward(claim));
    }
}

public sealed class HouseInterstitialAd(HouseAdsSdk network, string unitId) : HouseAd(network, unitId), IInterstitialAd
{
    /// <summary>
    /// Does nothing and raises no event when the ad is not loaded, so callers test IsLoaded first.
    /// </summary>
    public void Show() => Open(rewarded: false, null, out _);

    /// <summary>
    /// Only sets the flag, which turns IsLoaded false and makes later loads do nothing; a panel
    /// already open stays open.
    /// </summary>
    public void Destroy() => destroyed = true;
}
