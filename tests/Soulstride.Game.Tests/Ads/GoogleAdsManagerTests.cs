/*
 * Checks how the ad manager preloads, polls, shows and replaces ads, and when it hands over to the
 * caller or gives up. Most tests build a Rig, which joins a UI fixture, a fake network and a
 * manager, ask for an ad, advance frames, and then raise ad events by hand. Results are read from
 * the hand-over counter, the two give-up lists, the log and the front popup. AdsSdk.Current and
 * the time scale are static state, so the network has to be set before a manager starts.
 */
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Time;
using Soulstride.Engine.UI;
using Soulstride.Game.Ads;
using Soulstride.Game.Scenes;
using Soulstride.Game.Tests.UI;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.Tests.Ads;

/// <summary>
/// The manager over a network the test drives. Time runs in the test's fixed steps of 1/60 s; the show routines
/// count real (unscaled) seconds, so several tests stop game time altogether and the routines must go on.
/// </summary>
public sealed class GoogleAdsManagerTests
{
    private sealed class Rig
    {
        public readonly GameUiFixture Ui = new();
        public readonly FakeAdsSdk Sdk = new();
        public readonly GoogleAdsManager Ads;
        public readonly List<bool> RewardedGaveUp = [], InterstitialGaveUp = [];
        public int HandedOver;

        /// <summary>
        /// The order matters: the field initialisers have built the UI fixture already, the fake
        /// network is put in place before the manager exists, and two frames let the manager start
        /// and preload. The give-up lists subscribe only after that, so they hold what later
        /// requests cause.
        /// </summary>
        public Rig()
        {
            AdsSdk.Current = Sdk;
            Ads = new GameObject(nameof(GoogleAdsManager)).AddComponent<GoogleAdsManager>();
            Ui.Frames(2);
            Ads.OnRewardAdsShow.Subscribe(RewardedGaveUp.Add);
            Ads.OnInterstitialAdsShow.Subscribe(InterstitialGaveUp.Add);
        }

        /// <summary>
        /// Looked up anew on each read: once the manager replaces an ad, this returns the
        /// replacement. Tests that still need the old ad keep it in a local first.
        /// </summary>
        public FakeAdsSdk.FakeRewarded Rewarded => Sdk.Rewarded[^1];
        public FakeAdsSdk.FakeInterstitial Interstitial => Sdk.Interstitials[^1];

        /// <summary>Advances the real-time clock while game time stands still (a paused game).</summary>
        public void PausedSeconds(double seconds)
        {
            // Stays at zero after the method returns, so later frames in the same test run with
            // game time stopped too.
            GameTime.TimeScale = 0;
            // Rounded to whole frames: 5.9 s gives 354 steps and 0.2 s gives 12.
            int frames = (int)Math.Round(seconds * 60);
            for (int i = 0; i < frames; i++) Ui.World.Step(1 / 60f);
        }

        public string? FrontErrorText()
        {
            // Gives a popup requested just before the call three frames to appear; null means that
            // no popup is open.
            Ui.Frames(3);
            return Ui.Popups.activePopupboxs.Count == 0 ? null
                : GameUiFixture.Widget<Text>(Ui.Popups.activePopupboxs[^1].activeObject, "desc").Value;
        }
    }

    /// <summary>
    /// Over 300 seeds an even choice gives about 100 picks for each of three rewarded ids and 150
    /// for each of two interstitial ids; the ranges leave 30 and 35 either way. The seeds are fixed
    /// at 0 to 299, and each pass boots its own world and network.
    /// </summary>
    [Fact]
    public void Each_start_picks_one_of_the_configured_unit_ids_about_equally_often()
    {
        var rewarded = new Dictionary<string, int>();
        var interstitial = new Dictionary<string, int>();
        for (int seed = 0; seed < 300; seed++)
        {
            var world = Engine.Runtime.World.Boot(new Engine.Runtime.WorldOptions { Seed = seed });
            Content.GameServices.Register(world);
            AdsSdk.Current = new FakeAdsSdk();
            var ads = new GameObject(nameof(GoogleAdsManager)).AddComponent<GoogleAdsManager>();
            world.Step(1 / 60f);
            rewarded[ads.adUnitRewardId] = rewarded.GetValueOrDefault(ads.adUnitRewardId) + 1;
            interstitial[ads.adUnitInterstitialId] = interstitial.GetValueOrDefault(ads.adUnitInterstitialId) + 1;
        }
        var units = new Game.Server.AdSettings();
        // The picked ids are sorted but the configured ones are not, so this also relies on the
        // settings listing their ids in sorted order. An id that was never picked makes the lists
        // differ.
        Assert.Equal([units.RewardedUnitId1, units.RewardedUnitId2, units.RewardedUnitId3], rewarded.Keys.Order());
        Assert.Equal([units.InterstitialUnitId1, units.InterstitialUnitId2], interstitial.Keys.Order());
        Assert.All(rewarded.Values, n => Assert.InRange(n, 70, 130));
        Assert.All(interstitial.Values, n => Assert.InRange(n, 115, 185));
    }

    [Fact]
    public void Start_preloads_both_ads_and_a_throwing_load_is_logged_and_survived()
    {
        var ok = new Rig();
        Assert.Equal(1, ok.Rewarded.Loads);
        Assert.Equal(1, ok.Interstitial.Loads);
        Assert.Contains("[GoogleAdsManager] My adUnitId : " + ok.Ads.adUnitRewardId, ok.Ui.Log.Messages(LogLevel.Info));

        AdsSdk.Current = new FakeAdsSdk { ThrowOnLoad = true };
        var ui = new GameUiFixture();
        AdsSdk.Current = new FakeAdsSdk { ThrowOnLoad = true };
        var ads = new GameObject(nameof(GoogleAdsManager)).AddComponent<GoogleAdsManager>();
        ui.Frames(2);
        // The rewarded load threw, yet the interstitial exists: one failing ad does not keep the
        // manager from setting up the other.
        Assert.NotNull(ads.InterstitialAd);
        Assert.Contains("GoogleAdsManager Exception Catch: network down", ui.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_rewarded_ad_that_never_loads_is_asked_twelve_times_every_half_second_then_the_player_is_told()
    {
        var rig = new Rig();
        Assert.True(rig.Ads.ShowRewardedAd(() => rig.HandedOver++));
        // Polls fall at 0, 0.5 and so on up to 5.5 s, so all twelve are done by 5.9 s, while the
        // give-up at 6 s is still ahead. The next 0.2 s crosses it. The loads add up on one ad
        // object because the rewarded ad is asked again, not replaced.
        rig.PausedSeconds(5.9);
        Assert.Empty(rig.RewardedGaveUp);
        Assert.Equal(1 + 12, rig.Rewarded.Loads);   // the preload, then one per poll
        rig.PausedSeconds(0.2);

        Assert.Equal([true], rig.RewardedGaveUp);
        Assert.Equal(0, rig.HandedOver);
        Assert.False(rig.Ads.bAdsWatchCheck);
        // The closing number tells the causes apart: 11 here, where no ad loaded, and 10 when a
        // loaded ad meets a request of kind None.
        Assert.EndsWith("(11)", rig.FrontErrorText());
        Assert.Contains("광고 실패! 광고가 로드되지 않음", rig.Ui.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_interstitial_that_never_loads_is_polled_twelve_seconds_then_handed_over_while_reloads_go_on_every_three()
    {
        var rig = new Rig();
        Assert.True(rig.Ads.ShowInterstitialAd(() => rig.HandedOver++));
        // Stops just short of the 12 s limit, which is also when the next reload is due, so
        // exactly five ads exist so far.
        rig.PausedSeconds(11.9);
        Assert.Empty(rig.InterstitialGaveUp);
        Assert.Equal(0, rig.HandedOver);
        int created = rig.Sdk.Interstitials.Count;
        Assert.InRange(created, 1 + 4, 1 + 4);   // the first, then one at 0, 3, 6 and 9 s
        rig.PausedSeconds(0.2);

        Assert.Equal([true], rig.InterstitialGaveUp);
        // Unlike a rewarded request, a failed interstitial still runs the callback, and the player
        // sees no error popup.
        Assert.Equal(1, rig.HandedOver);
        Assert.True(rig.Ads.isRequestInterstitialAd);
        rig.PausedSeconds(6);
        Assert.True(rig.Sdk.Interstitials.Count >= created + 2, "the reload routine keeps trying every 3 s");
        Assert.Null(rig.FrontErrorText());
    }

    [Fact]
    public void A_loaded_rewarded_ad_is_shown_its_reward_handed_over_once_before_closing_and_the_closed_ad_replaced()
    {
        var rig = new Rig();
        // Held in a local because closing makes the rig's property point to the replacement.
        var first = rig.Rewarded;
        Assert.True(rig.Ads.ShowRewardedAd(() => rig.HandedOver++));
        // a second request while the first waits for its ad is ignored and keeps the first callback
        Assert.False(rig.Ads.ShowRewardedAd(() => rig.HandedOver += 100));
        // The callbacks that must be ignored add 100, so a wrong hand-over shows in the total
        // instead of passing for the right one.
        rig.Ads.ShowAds(EAdvertType.Test, () => rig.HandedOver += 100);
        first.Loaded = true;
        rig.PausedSeconds(0.5);
        Assert.Equal(1, first.Shows);

        first.Open();
        Assert.True(rig.Ads.AdPopupOpen);
        first.Earn();
        first.Earn();
        // Checked before Close, so the reward must come from the earning event itself; the second
        // Earn must not add to it.
        Assert.Equal(1, rig.HandedOver);
        Assert.Equal("t1", rig.Ads.lastReward?.Claim.TransactionId);
        first.Close();

        Assert.NotSame(first, rig.Rewarded);
        // One load on the new ad shows that closing also preloads the replacement.
        Assert.Equal(1, rig.Rewarded.Loads);
        Assert.False(rig.Ads.AdPopupOpen);
        Assert.False(rig.Ads.bAdsWatchCheck);
        Assert.Equal(EAdvertType.None, rig.Ads.advertType);
        Assert.Empty(rig.RewardedGaveUp);
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_reward_hands_nothing_over()
    {
        var rig = new Rig();
        rig.Rewarded.Loaded = true;
        rig.Ads.ShowRewardedAd(() => rig.HandedOver++);
        rig.Ui.Frames(2);
        rig.Rewarded.Open();
        // a failed show closes the ad on screen but keeps it
        var kept = rig.Rewarded;
        kept.FailToShow();
        Assert.False(rig.Ads.AdPopupOpen);
        Assert.Same(kept, rig.Rewarded);
        Assert.Contains("HandleRewardedAdFailedToShow event received with message: busy", rig.Ui.Log.Messages(LogLevel.Info));
        // The failed show left the same ad in place, so it can open again; the Close that follows
        // is what replaces it.
        rig.Rewarded.Open();
        rig.Rewarded.Close();
        Assert.Equal(0, rig.HandedOver);
        // the next request takes the replacement once it loads
        rig.Rewarded.Loaded = true;
        // Being accepted shows that the unpaid close has freed the earlier request; otherwise this
        // call would return false.
        Assert.True(rig.Ads.ShowRewardedAd(() => rig.HandedOver++));
        rig.Ui.Frames(2);
        Assert.Equal(1, rig.Rewarded.Shows);
    }

    [Fact]
    public void The_offer_says_when_a_view_closed_before_its_reward_paid_nothing_and_stays_quiet_after_a_paid_one()
    {
        var rig = new Rig();
        // the game's own texts, over the fixture's few
        File.Copy(Path.Combine(RepoPaths.Assets, "ResourceAsset", "Json", "StringTable.json"),
            Path.Combine(rig.Ui.World.Options.AssetRoot, "ResourceAsset", "Json", "StringTable.json"), overwrite: true);
        Game.Data.JsonManager.Ins.LoadJson();
        rig.Ui.Frames(3);
        var offer = new GameObject(nameof(AdRewardOffer)).AddComponent<AdRewardOffer>();
        rig.Ui.Frames(2);
        foreach (var earns in new[] { false, true })
        {
            // Set in each pass, because the close in the first pass leaves a fresh ad that has not
            // loaded.
            rig.Rewarded.Loaded = true;
            offer.Offer();
            rig.Ui.Frames(3);
            var question = rig.Ui.Popups.activePopupboxs[^1].activeObject;
            Assert.Contains("20", GameUiFixture.Widget<Text>(question, "desc").Value); // the reward, named
            rig.Ui.Click(GameUiFixture.Widget<Button>(question, "btYes"));
            rig.Ui.Frames(3);
            rig.Rewarded.Open();
            if (earns) rig.Rewarded.Earn();
            rig.Rewarded.Close();
            rig.Ui.Frames(3);
            var notices = rig.Ui.Popups.activePopupboxs.Where(a => a.activeObject.Name == CopyName.Of(Game.UI.Popup.PopupBoxType.PopupBoxNotice))
                .Select(a => GameUiFixture.Widget<Text>(a.activeObject, "txNotice").Value).ToList();
            Assert.Equal(!earns, notices.Contains(Game.Scenes.GUtilFunction.GetString(56332)));
            // Without this wait, the unpaid notice of the first pass could still be open in the
            // second, where it must be absent.
            rig.Ui.Seconds(3); // the notices close themselves
        }
    }

    [Fact]
    public void A_request_of_kind_None_shows_nothing_and_a_loaded_rewarded_ad_then_tells_the_player()
    {
        var rig = new Rig();
        rig.Ads.ShowAds(EAdvertType.None, () => rig.HandedOver++);
        Assert.Contains("WatchAdsShow AdvertType Error", rig.Ui.Log.Messages(LogLevel.Error));
        rig.Rewarded.Loaded = true;
        // Starts the show routine directly, since the request of kind None has only logged an
        // error. The ad is loaded, so the refusal comes from the kind and not from a missing ad.
        rig.Ads.StartCoroutine(rig.Ads.coRewardAdsShow());
        rig.Ui.Frames(1);
        Assert.Equal(0, rig.Rewarded.Shows);
        Assert.Equal([true], rig.RewardedGaveUp);
        Assert.EndsWith("(10)", rig.FrontErrorText());
    }

    [Fact]
    public void A_closed_interstitial_hands_over_then_is_destroyed_and_reloaded_until_one_loads()
    {
        var rig = new Rig();
        rig.Interstitial.Loaded = true;
        // Kept because reloading adds newer interstitials, while the checks below concern the one
        // that was shown.
        var shown = rig.Interstitial;
        rig.Ads.ShowInterstitialAd(() => rig.HandedOver++);
        rig.Ui.Frames(2);
        Assert.Equal(1, shown.Shows);
        shown.Close();

        Assert.Equal(1, rig.HandedOver);
        Assert.True(shown.Destroyed);
        Assert.False(shown.HasClosedHandler);
        // Set only after the close, so the next reload fills; 3.1 s covers one three-second
        // interval, and the request flag then drops.
        rig.Sdk.FillLoads = true;
        rig.PausedSeconds(3.1);
        Assert.False(rig.Ads.isRequestInterstitialAd);
        Assert.True(rig.Interstitial.IsLoaded());
        Assert.Contains("팝업광고 불러오기 완료", rig.Ui.Log.Messages(LogLevel.Info));
    }
}
