/*
 * Exercises the ad reward link against the embedded backend, from a signed claim to the paid
 * diamonds. The constructor registers the signer's public key, builds the link and signs in a
 * guest; each test then signs a claim for that guest and sends it through Answered, which steps
 * the world until the reply is in. Replies collect in grants, where null stands for a refusal. The
 * tests compare them with the diamond balance, the claim stored in the preferences and the outlook
 * the link reports.
 */
using R3;
using Soulstride.Backend.Contracts;
using Soulstride.Game.Ads.HouseAds;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Server;

namespace Soulstride.Game.Tests.Server;

/// <summary>The ad rewards' link on its own over the real embedded backend, which trusts this test's house network.</summary>
public sealed class AdsLinkTests : IDisposable
{
    private readonly LinkWorld w = new();
    private readonly RewardSigner network = RewardSigner.ForDataDirectory(null);
    private readonly AdsLink link;
    private readonly List<AdRewardGrant?> grants = [];
    private readonly CompositeDisposable subscriptions = [];
    private readonly string player;

    public AdsLinkTests()
    {
        // The key is registered before any claim is sent, since the claims below are signed by
        // this test's own signer.
        BackendConnection.TrustAdNetwork(network.PublicKey);
        // The lambda runs when the queue calls it, so the quit hold is not taken while the link is
        // being built.
        link = new AdsLink(new GainRequestQueue(() => w.World.Quit.Hold()));
        link.OnAdRewardReq.Subscribe(grants.Add).AddTo(subscriptions);
        player = BackendGuest.SignIn("ads-link-");
    }

    private static int Diamonds => UserManager.Ins.GetUserVirualCurrencyByType(ECurrency.DA);
    private string Pending => w.World.Prefs.GetString(PrefKeys.PendingAdReward);

    /// <summary>
    /// Signs 20 diamonds for the given user, or for the signed-in guest when none is given, stamped
    /// with the backend's clock rather than the machine's.
    /// </summary>
    private AdRewardClaim Earned(string transaction, string? userId = null) =>
        network.Sign(transaction, userId ?? player, 20, w.BackendTime.GetUtcNow().ToUnixTimeMilliseconds());

    /// <summary>
    /// Steps the world after the request, because the tests read the reply from grants straight
    /// afterwards.
    /// </summary>
    private void Answered(Action request)
    {
        request();
        w.Step(3);
    }

    [Fact]
    public void A_reward_is_granted_once_and_a_claim_left_pending_is_resent_without_paying_twice()
    {
        int before = Diamonds;
        // The same claim object is stored and resent below, so both sends carry transaction t-1.
        var claim = Earned("t-1");
        Answered(() => link.AdRewardReq(claim));
        Assert.Equal(20, Assert.Single(grants)!.Granted);
        Assert.Equal(before + 20, Diamonds);
        Assert.Equal("", Pending);
        // One paid claim takes the second number to 4; it is still 5 after the refused claim in
        // the next test.
        Assert.Equal((20, 4), link.AdRewardOutlook());

        // the answer was lost: the claim is still in the preferences when the game starts again
        w.World.Prefs.SetString(PrefKeys.PendingAdReward, System.Text.Json.JsonSerializer.Serialize(claim, WireJson.Options));
        Answered(link.ResendPendingAdReward);
        Assert.True(grants[1]!.AlreadyGranted);
        // The repeat succeeds with a grant of 0, so the balance stays at 20 above the start, and
        // the pending entry is cleared as after a first payment.
        Assert.Equal((0, before + 20, ""), (grants[1]!.Granted, Diamonds, Pending));
        Assert.Equal((20, 4), link.AdRewardOutlook());

        Answered(link.ResendPendingAdReward); // nothing pending: nothing sent
        Assert.Equal(2, grants.Count);
        Assert.False(Singleton<MError>.instanceExists);
    }

    [Fact]
    public void A_refused_claim_is_shown_dropped_and_pays_nothing()
    {
        int before = Diamonds;
        // The signature is genuine but names another user, so the refusal comes from the mismatch
        // with the signed-in guest.
        Answered(() => link.AdRewardReq(Earned("t-2", userId: "someone-else")));
        Assert.Equal([null], grants);
        // A refusal clears the pending entry too, so this claim would not be resent at the next
        // start.
        Assert.Equal((before, ""), (Diamonds, Pending));
        Assert.True(Singleton<MError>.instanceExists);
        Assert.Equal((20, 5), link.AdRewardOutlook());
    }

    [Fact]
    public void An_unreadable_pending_claim_is_logged_and_dropped_without_a_request()
    {
        // Broken JSON has to go as well as be logged, otherwise each later resend would meet the
        // same text again.
        w.World.Prefs.SetString(PrefKeys.PendingAdReward, "{not json");
        Answered(link.ResendPendingAdReward);
        Assert.Empty(grants);
        Assert.Equal("", Pending);
        Assert.Contains(w.LogLines.Lines, l => l.Message.Contains("pending ad reward could not be read"));
    }

    public void Dispose()
    {
        subscriptions.Dispose();
        network.Dispose();
        w.Dispose();
    }
}
