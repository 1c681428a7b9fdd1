using Soulstride.Backend.Contracts;

namespace Soulstride.Game.Server;

/// <summary>The ad rewards' face of the server link: the requests go to <see cref="AdsLink"/>, which answers on its own stream.</summary>
public sealed partial class PlayFabManger
{
    private readonly IAdsLink ads;

    /// <inheritdoc cref="IAdsLink.OnAdRewardReq"/>
    public R3.Observable<AdRewardGrant?> OnAdRewardReq => ads.OnAdRewardReq;

    /// <inheritdoc cref="AdsLink.AdRewardReq"/>
    public void AdRewardReq(AdRewardClaim claim) => ads.AdRewardReq(claim);

    /// <inheritdoc cref="IAdsLink.ResendPendingAdReward"/>
    public void ResendPendingAdReward() => ads.ResendPendingAdReward();

    /// <inheritdoc cref="AdsLink.AdRewardOutlook"/>
    public (int Diamonds, int ViewsLeft) AdRewardOutlook() => ads.AdRewardOutlook();
}
