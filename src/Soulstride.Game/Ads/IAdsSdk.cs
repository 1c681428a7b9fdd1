namespace Soulstride.Game.Ads;

/// <summary>
/// The advertising network as the game sees it: initialised once, then rewarded and interstitial ads per unit id.
/// Every event is raised on the main thread between frames.
/// </summary>
public interface IAdsSdk
{
    /// <summary>Starts the network; <paramref name="onInitialized"/> gets its status text (null when it has none).</summary>
    void Initialize(Action<string?> onInitialized);

    IRewardedAd CreateRewardedAd(string unitId);

    IInterstitialAd CreateInterstitialAd(string unitId);
}

/// <summary>A request for one ad: no keywords, no extras.</summary>
public sealed record AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];
    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
}

/// <summary>Why a load or a show failed, in the network's words.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

public interface IRewardedAd
{
    event EventHandler? OnAdLoaded;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    event EventHandler? OnAdOpening;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    event EventHandler<AdReward>? OnUserEarnedReward;
    event EventHandler? OnAdClosed;

    /// <summary>The player the network names in the signed reward (its server-side verification user id).</summary>
    string UserId { get; set; }

    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
}

public interface IInterstitialAd
{
    event EventHandler? OnAdLoaded;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    event EventHandler? OnAdOpening;
    event EventHandler? OnAdClosed;

    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}
