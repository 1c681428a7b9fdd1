/*
 * Runs daily goals, coupons and mail through GoalsLink against the embedded backend, with a guest
 * signed in by the client alone. The constructor subscribes a list to each reply stream; a test
 * makes a request through Answered and then reads the lists, the shared UserGoals state and the
 * balances. Operator helpers create the coupons and letters on the same database. Whether the
 * error popup exists is checked too, because failed reads, refused claims and refused coupons
 * differ there.
 */
using R3;
using Soulstride.Backend.Contracts;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Server;

namespace Soulstride.Game.Tests.Server;

/// <summary>The goals' link on its own over the real embedded backend: a guest signed in by the backend client, no server link in the world.</summary>
public sealed class GoalsLinkTests : IDisposable
{
    private readonly LinkWorld w = new();
    private readonly GoalsLink link = new();
    private readonly List<bool> boards = [], goalClaims = [], mailReads = [], mailClaims = [];
    private readonly List<CouponOutcome> coupons = [];
    private readonly CompositeDisposable subscriptions = [];

    /// <summary>
    /// Subscribed before any request, so the lists hold every reply of a test in order.
    /// </summary>
    public GoalsLinkTests()
    {
        link.OnGetGoals.Subscribe(boards.Add).AddTo(subscriptions);
        link.OnClaimGoal.Subscribe(goalClaims.Add).AddTo(subscriptions);
        link.OnGetMail.Subscribe(mailReads.Add).AddTo(subscriptions);
        link.OnClaimMail.Subscribe(mailClaims.Add).AddTo(subscriptions);
        link.OnRedeemCoupon.Subscribe(coupons.Add).AddTo(subscriptions);
    }

    private static UserGoals Goals => UserGoals.Ins;
    private static int Diamonds => Balance(ECurrency.DA);

    private static int Balance(ECurrency currency) => UserManager.Ins.GetUserVirualCurrencyByType(currency);

    private static string SignIn() => BackendGuest.SignIn("goals-link-");

    /// <summary>
    /// Steps the world so that the reply is delivered before the caller's checks.
    /// </summary>
    private void Answered(Action request)
    {
        request();
        w.Step(3);
    }

    [Fact]
    public void A_read_before_the_sign_in_fails_quietly_then_the_board_arrives_and_todays_sign_in_pays_once()
    {
        Answered(link.GetGoalsReq);
        Assert.Equal([false], boards);
        Assert.Null(Goals.Board);
        Assert.Contains(w.LogLines.Lines, l => l.Message.Contains("GetGoalsReq failed"));
        Assert.False(Singleton<MError>.instanceExists); // a read's failure shows nothing

        SignIn();
        Answered(link.GetGoalsReq);
        Assert.Equal([false, true], boards);
        // Single also proves that exactly one sign-in reward is open to claim today.
        var day = Goals.Entries(UserGoals.Login).Single(e => e.State == UserGoals.Claimable);
        // The reward's currency comes from the board, so the test holds whichever one today's
        // entry pays.
        var currency = Enum.Parse<ECurrency>(day.RewardType);
        int before = Balance(currency);

        Answered(() => link.ClaimGoalReq(UserGoals.Login, day.ID));
        Assert.Equal([true], goalClaims);
        Assert.Equal(before + day.RewardValue, Balance(currency));
        Assert.Equal(UserGoals.Claimed, Goals.Entries(UserGoals.Login).Single(e => e.ID == day.ID).State);

        // The same claim again: the reply is false and the balance keeps the single payment.
        Answered(() => link.ClaimGoalReq(UserGoals.Login, day.ID));
        Assert.Equal([true, false], goalClaims);
        Assert.Equal(before + day.RewardValue, Balance(currency));
        Assert.True(Singleton<MError>.instanceExists); // a refused claim is shown
        // Shows that the link did all this without bringing the server link into being.
        Assert.False(Singleton<PlayFabManger>.instanceExists);
    }

    [Fact]
    public void A_coupon_pays_its_rewards_once_and_a_refusal_carries_the_backends_code()
    {
        SignIn();
        w.CreateCoupon("LINK-2027");
        int before = Diamonds;

        // The order matters: an unknown code, the first use, then a second use by the same player,
        // matching the three outcomes checked below.
        Answered(() => link.RedeemCouponReq("NO-SUCH-CODE"));
        Answered(() => link.RedeemCouponReq("LINK-2027"));
        Answered(() => link.RedeemCouponReq("LINK-2027"));

        Assert.Equal([(false, BackendErrorCode.CouponUnknown), (true, (BackendErrorCode?)null), (false, BackendErrorCode.CouponAlreadyUsed)],
            coupons.Select(c => (c.Ok, c.Refusal)));
        Assert.Equal(300, coupons[1].Rewards["DA"]);
        // One payment of 300 although the code was sent twice.
        Assert.Equal(before + 300, Diamonds);
        Assert.False(Singleton<MError>.instanceExists); // the coupon popup says why in its own words
    }

    [Fact]
    public void Mail_is_read_claimed_one_letter_then_all_and_each_claim_pays_its_letter()
    {
        // The letters are addressed by player id, so the guest has to be signed in first.
        var player = SignIn();
        w.SendMail(player, "점검 보상", 50);
        w.SendMail(player, "환영 선물", 70);
        int before = Diamonds;

        Answered(link.GetMailReq);
        Assert.Equal([true], mailReads);
        Assert.Equal(2, Goals.Mail!.Count);
        var first = Goals.Mail[0];

        // Which letter comes first is not assumed; its own reward is used in the check.
        Answered(() => link.ClaimMailReq(first.MailID));
        Assert.Equal(before + first.Rewards["DA"], Diamonds);
        // False sorts before true, so the claimed letter leads: claimed, then not claimed.
        Assert.Equal([true, false], Goals.Mail!.OrderBy(m => m.MailID != first.MailID).Select(m => m.Claimed));

        Answered(link.ClaimAllMailReq);
        // One reply per request, so claiming all adds a single entry.
        Assert.Equal([true, true], mailClaims);
        // 50 and 70 make 120, so the letter claimed earlier was not paid again.
        Assert.Equal(before + 120, Diamonds);
        Assert.All(Goals.Mail!, m => Assert.True(m.Claimed));
    }

    public void Dispose()
    {
        // Ends the subscriptions before the world they listen in is torn down.
        subscriptions.Dispose();
        w.Dispose();
    }
}
