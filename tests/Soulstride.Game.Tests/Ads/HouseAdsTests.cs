/*
 * Runs the house ad network against a stepped UI world, from loading through the panel on screen
 * to the signed reward. Each test creates ads from a network with a chosen fill rate and a
 * two-second load delay, steps the fixture past that delay, shows the ad and presses the panel's
 * close button. Rewards are checked with the public key alone, and the key file is tested
 * separately in a temporary folder.
 */
using System.Security.Cryptography;
using Soulstride.Engine.Time;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Ads;
using Soulstride.Game.Ads.HouseAds;
using Soulstride.Game.Tests.UI;

namespace Soulstride.Game.Tests.Ads;

/// <summary>The desktop's house network: loads by its fill rate after its delay, its panel, and the rewards it signs.</summary>
public sealed class HouseAdsTests
{
    /// <summary>
    /// A fixed start for the network's clock, so that a reward's timestamp can be compared exactly.
    /// </summary>
    private static readonly DateTimeOffset NetworkNow = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The waits in the tests depend on the two-second delay: 1.9 s is too early and 2.1 s is past
    /// it. Fill rates of 1 and 0 take chance out of the result. Without a data directory, the
    /// signer's key differs from one kept in a folder.
    /// </summary>
    private static HouseAdsSdk Network(double fill, string? dataDirectory = null) =>
        new(RewardSigner.ForDataDirectory(dataDirectory), new EngineClock(NetworkNow)) { FillRate = fill, LoadDelaySeconds = 2 };

    [Theory]
    [InlineData(1.0, true)]
    [InlineData(0.0, false)]
    public void A_load_ends_after_the_delay_filled_or_not_by_the_fill_rate(double fill, bool filled)
    {
        var f = new GameUiFixture();
        var ad = Network(fill).CreateRewardedAd("unit");
        var events = new List<string>();
        ad.OnAdLoaded += (_, _) => events.Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => events.Add("failed: " + e.Message);
        ad.LoadAd(new AdRequest());
        f.Seconds(1.9f);
        Assert.Empty(events);
        f.Seconds(0.2f);
        // Comparing the whole list also proves that just one of the two events came, and only
        // once.
        Assert.Equal([filled ? "loaded" : "failed: No fill"], events);
        Assert.Equal(filled, ad.IsLoaded());
    }

    [Fact]
    public void The_rewarded_panel_counts_down_then_signs_a_reward_the_networks_public_key_verifies()
    {
        var f = new GameUiFixture();
        var network = Network(1);
        var ad = network.CreateRewardedAd("unit");
        // Set before the load and expected back in the signed claim, which ties the reward to this
        // player.
        ad.UserId = "PLAYER1";
        AdReward? reward = null;
        int closed = 0;
        ad.OnUserEarnedReward += (_, r) => reward = r;
        ad.OnAdClosed += (_, _) => closed++;
        ad.LoadAd(new AdRequest());
        f.Seconds(2.1f);
        ad.Show();
        f.Frames(2);
        Assert.False(ad.IsLoaded());   // spent once shown
        var panel = GameObject.Find("HouseAdPanel")!;
        Assert.NotEmpty(GameUiFixture.Widget<Text>(panel, "txAdTitle").Value);
        // Stops about 0.2 s before the countdown ends, when nothing may be earned yet; the next
        // 0.4 s passes the end by about as much.
        f.Seconds(HouseAdPanel.RewardedSeconds - 0.2f);
        Assert.Null(reward);
        f.Seconds(0.4f);

        Assert.NotNull(reward);
        Assert.Equal(("PLAYER1", 20, NetworkNow.ToUnixTimeMilliseconds()), (reward.Claim.UserId, reward.Claim.RewardAmount, reward.Claim.Timestamp));
        // This key object imports only the public half, so a successful check depends on nothing
        // but the claim, its signature and the published key.
        using var key = ECDsa.Create();
        key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(network.Signer.PublicKey), out _);
        Assert.True(key.VerifyData(reward.Claim.SignedBytes(), Convert.FromBase64String(reward.Claim.Signature), HashAlgorithmName.SHA256));
        // Changing the amount from 20 to 21 must break the signature, which shows that the amount
        // is part of the signed bytes.
        Assert.False(key.VerifyData((reward.Claim with { RewardAmount = 21 }).SignedBytes(), Convert.FromBase64String(reward.Claim.Signature), HashAlgorithmName.SHA256));

        f.Click(GameUiFixture.Widget<Button>(panel, "btAdClose"));
        f.Frames(2);
        Assert.Equal(1, closed);
        Assert.Null(GameObject.Find("HouseAdPanel"));
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_countdown_ends_earns_nothing_and_an_interstitial_closes_only_after_its_own()
    {
        var f = new GameUiFixture();
        var network = Network(1);
        var rewarded = network.CreateRewardedAd("r");
        var interstitial = network.CreateInterstitialAd("i");
        bool earned = false;
        int closed = 0;
        rewarded.OnUserEarnedReward += (_, _) => earned = true;
        interstitial.OnAdClosed += (_, _) => closed++;
        rewarded.LoadAd(new AdRequest());
        interstitial.LoadAd(new AdRequest());
        f.Seconds(2.1f);

        rewarded.Show();
        f.Frames(2);
        f.Click(GameUiFixture.Widget<Button>(GameObject.Find("HouseAdPanel")!, "btAdClose"));
        // Waits beyond the full countdown, so a reward paid late by the closed panel would be
        // caught too.
        f.Seconds(HouseAdPanel.RewardedSeconds + 1);
        Assert.False(earned);

        // The rewarded panel must be gone by now, since both kinds of ad are found under the same
        // panel name.
        interstitial.Show();
        f.Frames(2);
        var close = GameUiFixture.Widget<Button>(GameObject.Find("HouseAdPanel")!, "btAdClose");
        // An interstitial's close button is locked until its countdown ends, whereas the rewarded
        // one could be pressed at once and simply paid nothing.
        Assert.False(close.Interactable);
        f.Seconds(HouseAdPanel.InterstitialSeconds + 0.1f);
        f.Click(close);
        f.Frames(2);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_signing_key_is_made_once_per_data_folder_and_kept_from_other_users()
    {
        // A new empty folder means the first call has to make the key and the second has to read
        // it back; the finally block removes the folder even when a check fails.
        var folder = Directory.CreateTempSubdirectory("soulstride-ad-key-").FullName;
        try
        {
            var first = RewardSigner.ForDataDirectory(folder).PublicKey;
            Assert.Equal(first, RewardSigner.ForDataDirectory(folder).PublicKey);
            Assert.NotEqual(first, RewardSigner.ForDataDirectory(null).PublicKey);
            // Unix file modes cannot be read on Windows, so the owner-only check runs on the other
            // systems.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, RewardSigner.FileName)));
        }
        finally { Directory.Delete(folder, true); }
    }
}
