using R3;
using Soulstride.Backend.Contracts;

namespace Soulstride.Game.Server;

/// <summary>
/// What the ad offer asks of the server: claiming an earned reward (kept until the backend answers, so a lost answer
/// is claimed again) and what the next view can promise.
/// </summary>
public interface IAdsLink
{
    /// <summary>The outcome of an ad reward claim: what was granted, or null after a failure was shown.</summary>
    Observable<AdRewardGrant?> OnAdRewardReq { get; }

    /// <summary>Claims an earned ad reward; it waits its turn behind the requests that carry gains.</summary>
    void AdRewardReq(AdRewardClaim claim);

    /// <summary>Sends the claim left by an earlier run or a lost answer, if any.</summary>
    void ResendPendingAdReward();

    /// <summary>The diamonds one view pays and the views left today.</summary>
    (int Diamonds, int ViewsLeft) AdRewardOutlook();
}
