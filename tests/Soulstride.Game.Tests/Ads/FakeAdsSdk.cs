/*
 * Stands in for an ad network so that a test decides when an ad loads, opens, pays or closes. The
 * ad manager creates ads through the factory methods, which keep each one in a list, and calls
 * LoadAd, IsLoaded and Show on them as on real ads. Those calls only count and set flags; the test
 * then calls Open, Earn, Close or FailToShow to raise the matching event at once, on the calling
 * thread.
 */
using Soulstride.Backend.Contracts;
using Soulstride.Game.Ads;

namespace Soulstride.Game.Tests.Ads;

/// <summary>A network the test drives: it records what the manager asks and raises events on demand.</summary>
internal sealed class FakeAdsSdk : IAdsSdk
{
    /// <summary>
    /// Kept in creation order, so the last entry is the newest ad and earlier ones stay available
    /// for checks after a replacement.
    /// </summary>
    public readonly List<FakeRewarded> Rewarded = [];
    public readonly List<FakeInterstitial> Interstitials = [];
    /// <summary>
    /// Read at the moment of LoadAd: setting it later does not fill an ad that was already asked,
    /// but a test can still set that ad's Loaded itself.
    /// </summary>
    public bool FillLoads;
    /// <summary>
    /// Only rewarded ads look at this; interstitial loads go on normally while it is set.
    /// </summary>
    public bool ThrowOnLoad;

    /// <summary>
    /// Reports success (a null error) before returning, so the caller's callback runs inside its
    /// own Initialize call.
    /// </summary>
    public void Initialize(Action<string?> onInitialized) => onInitialized(null);

    public IRewardedAd CreateRewardedAd(string unitId)
    {
        var ad = new FakeRewarded(this, unitId);
        Rewarded.Add(ad);
        return ad;
    }

    public IInterstitialAd CreateInterstitialAd(string unitId)
    {
        var ad = new FakeInterstitial(this, unitId);
        Interstitials.Add(ad);
        return ad;
    }

    internal sealed class FakeRewarded(FakeAdsSdk sdk, string unitId) : IRewardedAd
    {
        public string UnitId => unitId;
        public int Loads, Shows;
        public bool Loaded;
#pragma warning disable CS0067 // the manager only logs these
        public event EventHandler? OnAdLoaded;
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
#pragma warning restore CS0067
        public event EventHandler? OnAdOpening;
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
        public event EventHandler<AdReward>? OnUserEarnedReward;
        public event EventHandler? OnAdClosed;
        public string UserId { get; set; } = "";

        public void LoadAd(AdRequest request)
        {
            // Counted before the possible throw, so a failed attempt shows up in Loads too.
            Loads++;
            if (sdk.ThrowOnLoad) throw new InvalidOperationException("network down");
            if (sdk.FillLoads) Loaded = true;
        }

        public bool IsLoaded() => Loaded;
        /// <summary>
        /// Showing leaves Loaded as it is and raises nothing; the test must call Open, Earn or
        /// Close itself.
        /// </summary>
        public void Show() => Shows++;

        public void Open() => OnAdOpening?.Invoke(this, EventArgs.Empty);
        /// <summary>
        /// Each call raises the event again with the same transaction id, which lets a test check
        /// that a repeated reward is handed over once.
        /// </summary>
        public void Earn() => OnUserEarnedReward?.Invoke(this, new AdReward(new AdRewardClaim { TransactionId = "t1", UserId = UserId, RewardAmount = 20 }));
        public void Close() => OnAdClosed?.Invoke(this, EventArgs.Empty);
        public void FailToShow() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("busy"));
    }

    internal sealed class FakeInterstitial(FakeAdsSdk sdk, string unitId) : IInterstitialAd
    {
        public string UnitId => unitId;
        public int Loads, Shows;
        public bool Loaded, Destroyed;
#pragma warning disable CS0067 // the manager only logs these
        public event EventHandler? OnAdLoaded;
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
        public event EventHandler? OnAdOpening;
#pragma warning restore CS0067
        public event EventHandler? OnAdClosed;

        public void LoadAd(AdRequest request)
        {
            Loads++;
            if (sdk.FillLoads) Loaded = true;
        }

        public bool IsLoaded() => Loaded;
        public void Show() => Shows++;
        public void Destroy() => Destroyed = true;
        public void Close() => OnAdClosed?.Invoke(this, EventArgs.Empty);
        /// <summary>
        /// An event's subscribers are visible only inside the declaring class, so this tells a test
        /// whether the manager has unsubscribed.
        /// </summary>
        public bool HasClosedHandler => OnAdClosed is not null;
    }
}
