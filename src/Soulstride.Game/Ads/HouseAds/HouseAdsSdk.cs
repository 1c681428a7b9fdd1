using Soulstride.Engine.Core;
using Soulstride.Engine.Time;

namespace Soulstride.Game.Ads.HouseAds;

/// <summary>
/// The desktop's advertising network: the game's own house ads (a feature or a tip) in a full-screen panel. A load
/// takes <see cref="LoadDelaySeconds"/> real seconds and is filled with the chance <see cref="FillRate"/>; events are
/// raised from a frame hook, so they arrive on the main thread. A rewarded ad's reward is signed as a network signs
/// it for server-side verification.
/// </summary>
public sealed class HouseAdsSdk(RewardSigner signer, TimeProvider networkClock) : IAdsSdk
{
    public const int RewardAmount = 20;
    private readonly List<HouseAd> loading = [];
    private HouseAdsDriver? driver;

    public double FillRate { get; set; } = 1;
    public double LoadDelaySeconds { get; set; } = 1;
    public RewardSigner Signer => signer;
    /// <summary>The network's own calendar clock, which dates the rewards it signs (the game's clock is not a calendar).</summary>
    public TimeProvider NetworkClock => networkClock;

    public void Initialize(Action<string?> onInitialized)
    {
        EnsureDriver();
        onInitialized("house ads ready");
    }

    public IRewardedAd CreateRewardedAd(string unitId) => new HouseRewardedAd(this, unitId);

    public IInterstitialAd CreateInterstitialAd(string unitId) => new HouseInterstitialAd(this, unitId);

    internal void StartLoad(HouseAd ad)
    {
        EnsureDriver();
        ad.LoadDueAt = GameTime.RealTime + LoadDelaySeconds;
        if (!loading.Contains(ad)) loading.Add(ad);
    }

    /// <summary>Finishes the loads that are due: filled or not, by the network's draw.</summary>
    internal void Tick()
    {
        for (int i = loading.Count - 1; i >= 0; i--)
        {
            var ad = loading[i];
            if (GameTime.RealTime + 1e-9 < ad.LoadDueAt) continue;
            loading.RemoveAt(i);
            ad.FinishLoad(Engine.Runtime.World.Current.Random.NextDouble() < FillRate);
        }
    }

    private void EnsureDriver()
    {
        if (driver.IsAlive()) return;
        var go = new GameObject("HouseAds");
        go.DontDestroyOnLoad();
        driver = go.AddComponent<HouseAdsDriver>();
        driver.Sdk = this;
    }
}

/// <summary>Runs the house network's loads once per frame.</summary>
public sealed class HouseAdsDriver : Behaviour
{
    internal HouseAdsSdk? Sdk;

    protected override void Update() => Sdk?.Tick();
}
