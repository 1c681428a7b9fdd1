/*
 * Turns a show request into a callback and keeps ads ready for the next one. The two show methods
 * share advertType, aDoneWatch, popupBoxLoading and bAdsWatchCheck: they fill these and start a
 * coroutine that polls IsLoaded, then shows the ad. Ad events finish the request: an earned reward
 * or a closed interstitial leads to HandOver, which runs the callback. A closed ad is then
 * replaced through CreateAndLoadRewardedAd or RequestInterstitialAd. Awake copies the unit ids
 * that Start draws from, and requests are refused until Start has created the ads.
 */
using System.Collections;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Routines;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.Ads;

/// <summary>
/// Talks to the advertising network (<see cref="AdsSdk.Current"/>): at start it initialises it, picks this run's unit
/// ids and preloads one rewarded and one interstitial ad, and keeps them loaded. The show routines wait for an ad with
/// a bounded number of polls on the real-time clock (a paused game must not stall them) and hand the caller's
/// callback over once: when the reward is earned, or when the interstitial closes. Placed in the battle scene's layout.
/// </summary>
public sealed class GoogleAdsManager : Singleton<GoogleAdsManager>
{
    /// <summary>
    /// Failed polls allowed per request: the rewarded routine gives up after about 12 x 0.5 = 6
    /// real seconds, the interstitial one after about 12 x 1 = 12. AdRewardOffer times its loading
    /// notice from the rewarded pair plus one second, so changing either value moves that notice
    /// too.
    /// </summary>
    public const int MaxPolls = 12;
    public const float RewardedPollSeconds = 0.5f;
    public const float InterstitialPollSeconds = 1f;
    public const float InterstitialRetrySeconds = 3f;
    private const int NotLoadedStringId = 331, NotLoadedCode = 11;
    private const int NoneTypeStringId = 192, NoneTypeCode = 10;
    private const string ExceptionLog = "GoogleAdsManager Exception Catch: ";
    private const string GiveUpLog = "광고 실패! 광고가 로드되지 않음";

    public IRewardedAd? rewardedAd;
    public IInterstitialAd? InterstitialAd;
    public EAdvertType advertType = EAdvertType.None;
    public bool AdPopupOpen;
    /// <summary>
    /// One slot serves both ad kinds; HandOver empties it.
    /// </summary>
    public Action? aDoneWatch;
    public GameObject? popupBoxLoading;
    public string adUnitRewardId = "";
    public string adUnitInterstitialId = "";
    public string adUnitId_1 = "", adUnitId_2 = "", adUnitId_3 = "";
    public string adUnitInterstitialId_1 = "", adUnitInterstitialId_2 = "";
    /// <summary>
    /// True while a show routine waits for an ad, and a second request is refused meanwhile. The
    /// routines clear it just before Show, so it does not tell whether an ad is on screen.
    /// </summary>
    public bool bAdsWatchCheck;
    /// <summary>
    /// Held by RequestInterstitialAd while it loops, so the polls of coInterstitialAdsShow do not
    /// start another loop beside it.
    /// </summary>
    public bool isRequestInterstitialAd;
    public readonly Subject<bool> OnInterstitialAdsShow = new();
    public bool isReward;
    public readonly Subject<int> OnHandleRewardedAdClosed = new();
    public readonly Subject<bool> OnRewardAdsShow = new();

    /// <summary>The reward of the last <see cref="HandleUserEarnedReward"/>, for the hand-over callback to claim.</summary>
    public AdReward? lastReward;

    /// <summary>
    /// Stays null until Start, and for the whole run when there is no network; the places that
    /// write sdk! depend on Start having got past its null check.
    /// </summary>
    private IAdsSdk? sdk;

    private static Player.UserManager User => Player.UserManager.Ins;
    private static MError Errors => MError.Ins;
    private static PopupBox Popups => PopupBox.Ins;

    public void Init() { }

    public AdRequest AdRequestBuild() => new();

    protected override void Awake()
    {
        base.Awake();
        var units = ServiceSettings.Current.Ads;
        (adUnitId_1, adUnitId_2, adUnitId_3) = (units.RewardedUnitId1, units.RewardedUnitId2, units.RewardedUnitId3);
        (adUnitInterstitialId_1, adUnitInterstitialId_2) = (units.InterstitialUnitId1, units.InterstitialUnitId2);
    }

    protected override void Start()
    {
        sdk = AdsSdk.Current;
        // Leaving here keeps both ad fields null, which is what makes the show methods return
        // false.
        if (sdk is null)
        {
            Log.Info("GoogleAdsManager: no advertising network in this run");
            return;
        }
        sdk.Initialize(status => Log.Info("GoogldAdsManager Initialize: " + (status ?? "")));
        var random = World.Current.Random;
        // Next(3) gives 0, 1 or 2. The drawn id is kept for the run, so replacement ads use the
        // same unit.
        adUnitRewardId = new[] { adUnitId_1, adUnitId_2, adUnitId_3 }[random.Next(3)];
        adUnitInterstitialId = new[] { adUnitInterstitialId_1, adUnitInterstitialId_2 }[random.Next(2)];
        Log.Info("[GoogleAdsManager] My adUnitId : " + adUnitRewardId);

        rewardedAd = NewRewardedAd();
        advertType = EAdvertType.None;
        // The handlers are attached before LoadAd, so a result reported during that call is still
        // heard.
        rewardedAd.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        LoadGuarded(() => rewardedAd.LoadAd(AdRequestBuild()));

        InterstitialAd = sdk.CreateInterstitialAd(adUnitInterstitialId);
        InterstitialAd.OnAdLoaded += HandleOnAdLoaded;
        InterstitialAd.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        InterstitialAd.OnAdOpening += HandleOnAdOpened;
        InterstitialAd.OnAdClosed += HandleOnAdClosed;
        LoadGuarded(() => InterstitialAd.LoadAd(AdRequestBuild()));
    }

    /// <summary>Records the hand-over callback of a show request; ignored while a request is in progress.</summary>
    public void ShowAds(EAdvertType advertType, Action aDoneWatch)
    {
        // The show methods must call this before they set bAdsWatchCheck; the other way round it
        // would return here and the new callback would be lost.
        if (bAdsWatchCheck) return;
        this.aDoneWatch = aDoneWatch;
        if (advertType == EAdvertType.None)
        {
            Log.Error("WatchAdsShow AdvertType Error");
            bAdsWatchCheck = false;
        }
    }

    /// <summary>
    /// Asks for a rewarded ad: records <paramref name="onReward"/>, marks the request in progress and starts the
    /// rewarded show routine. False (and nothing started) while another request is in progress or without a network.
    /// </summary>
    public bool ShowRewardedAd(Action onReward, GameObject? loading = null)
    {
        // A refused request does not take over the loading popup, so the caller has to close it,
        // as AdRewardOffer.Watch does.
        if (bAdsWatchCheck || rewardedAd is null) return false;
        ShowAds(EAdvertType.Test, onReward);
        advertType = EAdvertType.Test;
        bAdsWatchCheck = true;
        popupBoxLoading = loading;
        StartCoroutine(coRewardAdsShow());
        return true;
    }

    /// <summary>The interstitial counterpart of <see cref="ShowRewardedAd"/>; the callback runs when the ad closes.</summary>
    public bool ShowInterstitialAd(Action onClosed, GameObject? loading = null)
    {
        if (bAdsWatchCheck || InterstitialAd is null) return false;
        ShowAds(EAdvertType.Test, onClosed);
        advertType = EAdvertType.Test;
        bAdsWatchCheck = true;
        popupBoxLoading = loading;
        StartCoroutine(coInterstitialAdsShow());
        return true;
    }

    /// <summary>Reloads the interstitial every 3 real seconds until one is loaded; one at a time.</summary>
    public IEnumerator RequestInterstitialAd()
    {
        Log.Info("팝업광고 불러오기 시작");
        isRequestInterstitialAd = true;
        while (true)
        {
            // Tested before any loading, so a call made while an ad is ready ends at once and
            // keeps that ad.
            if (InterstitialAd?.IsLoaded() == true)
            {
                isRequestInterstitialAd = false;
                Log.Info("팝업광고 불러오기 완료");
                yield break;
            }
            LoadGuarded(() =>
            {
                // An ad still not loaded by the next pass is discarded for a new one. Its close
                // handler comes off first, because HandleOnAdClosed would hand over whichever
                // request is current.
                if (InterstitialAd is not null)
                {
                    InterstitialAd.OnAdClosed -= HandleOnAdClosed;
                    InterstitialAd.Destroy();
                }
                InterstitialAd = sdk!.CreateInterstitialAd(adUnitInterstitialId);
                InterstitialAd.LoadAd(AdRequestBuild());
                InterstitialAd.OnAdClosed += HandleOnAdClosed;
            });
            yield return new WaitForSecondsRealtime(InterstitialRetrySeconds);
        }
    }

    public IEnumerator coInterstitialAdsShow()
    {
        int attempts = 0;
        while (InterstitialAd?.IsLoaded() != true)
        {
            // This routine only watches; the request loop does the loading. One pass every 3
            // seconds against 12 one-second polls gives a request about four load attempts.
            if (!isRequestInterstitialAd) StartCoroutine(RequestInterstitialAd());
            yield return new WaitForSecondsRealtime(InterstitialPollSeconds);
            if (++attempts >= MaxPolls)
            {
                Log.Error(GiveUpLog);
                // Giving up takes the same path as a real close, so the caller's callback runs
                // even though no ad was shown.
                HandleOnAdClosed(this, EventArgs.Empty);
                EndShow(OnInterstitialAdsShow);
                yield break;
            }
        }
        // HandOver sets None, so a request already handed over during the wait shows no ad.
        if (advertType != EAdvertType.None)
        {
            bAdsWatchCheck = false;
            CloseLoading();
            InterstitialAd.Show();
            yield break;
        }
        EndShow(OnInterstitialAdsShow);
    }

    public IEnumerator coRewardAdsShow()
    {
        int attempts = 0;
        while (rewardedAd?.IsLoaded() != true)
        {
            // Asked again after every failed poll, so a load that failed or threw gets another try
            // half a second later.
            LoadGuarded(() => rewardedAd?.LoadAd(AdRequestBuild()));
            yield return new WaitForSecondsRealtime(RewardedPollSeconds);
            if (++attempts >= MaxPolls)
            {
                Log.Error(GiveUpLog);
                Errors.Show(NotLoadedStringId, NotLoadedCode);
                // The callback is not run on this path, since for a rewarded ad it means the
                // reward was earned; OnRewardAdsShow reports the end instead.
                EndShow(OnRewardAdsShow);
                yield break;
            }
        }
        if (advertType != EAdvertType.None)
        {
            bAdsWatchCheck = false;
            CloseLoading();
            rewardedAd.Show();
            yield break;
        }
        Errors.Show(NoneTypeStringId, NoneTypeCode);
        EndShow(OnRewardAdsShow);
    }

    /// <summary>A closed rewarded ad is replaced at once, with its loaded, reward and closed handlers only.</summary>
    public void CreateAndLoadRewardedAd()
    {
        rewardedAd = NewRewardedAd();
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        LoadGuarded(() => rewardedAd.LoadAd(AdRequestBuild()));
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Log.Info("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        // Only the popup ends here: a show routine that is waiting goes on polling until an ad
        // loads or its polls run out.
        CloseLoading();
        Log.Info("HandleFailedToReceiveAd event received with message: ");
    }

    public void HandleOnAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");

    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        Log.Info("HandleAdClosed event received");
        CloseLoading();
        HandOver();
        // The field keeps pointing at the destroyed ad. A destroyed house ad reports IsLoaded as
        // false, so the request loop started below goes on to build a new one.
        if (InterstitialAd is not null)
        {
            InterstitialAd.OnAdClosed -= HandleOnAdClosed;
            InterstitialAd.Destroy();
        }
        StartCoroutine(RequestInterstitialAd());
    }

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeavingApplication event received");

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => Log.Info("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        AdPopupOpen = false;
        Log.Error("HandleRewardedAdFailedToLoad Fail");
        Log.Info("HandleRewardedAdFailedToLoad event received with message: " + args.Message);
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args)
    {
        AdPopupOpen = true;
        Log.Info("HandleRewardedAdOpening event received");
    }

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        AdPopupOpen = false;
        Log.Error("HandleRewardedAdFailedToShow Fail");
        Log.Info("HandleRewardedAdFailedToShow event received with message: " + args.Message);
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        // Replaced before the notification, so subscribers to OnHandleRewardedAdClosed already
        // find the new ad in rewardedAd.
        CreateAndLoadRewardedAd();
        AdPopupOpen = false;
        OnHandleRewardedAdClosed.OnNext(0);
        bAdsWatchCheck = false;
        CloseLoading();
        Log.Info("HandleRewardedAdClosed event received");
    }

    public void HandleUserEarnedReward(object? sender, AdReward args)
    {
        // Stored before HandOver because the callback takes no argument and reads the claim from
        // here, as AdRewardOffer.Claim does.
        lastReward = args;
        HandOver();
        Log.Info("HandleUserEarnedReward event received");
    }

    /// <summary>Invokes the request's callback at most once: it is cleared with the request.</summary>
    private void HandOver()
    {
        // Copied and cleared before the call, so a callback that starts a new request does not
        // have its own callback wiped afterwards.
        var callback = aDoneWatch;
        advertType = EAdvertType.None;
        aDoneWatch = null;
        callback?.Invoke();
    }

    private void EndShow(Subject<bool> stream)
    {
        // Subscribers run while bAdsWatchCheck is still set, so a show request made from inside
        // one is refused.
        stream.OnNext(true);
        bAdsWatchCheck = false;
        CloseLoading();
    }

    private void CloseLoading()
    {
        // The popup may already be gone, since the loading notice also closes itself after its
        // wait time; the reference is dropped either way.
        if (popupBoxLoading.IsAlive()) Popups.Close(popupBoxLoading);
        popupBoxLoading = null;
    }

    private IRewardedAd NewRewardedAd()
    {
        var ad = sdk!.CreateRewardedAd(adUnitRewardId);
        // The house ad signs this id into its reward claim, so it must be set before the reward is
        // earned.
        ad.UserId = User.userUID;
        return ad;
    }

    private static void LoadGuarded(Action load)
    {
        // A load that throws is logged and swallowed, so Start goes on to the other ad and the
        // polling routines live to try again.
        try { load(); }
        catch (Exception e) { Log.Error(ExceptionLog + e.Message); }
    }
}
