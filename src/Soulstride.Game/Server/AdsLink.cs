using System.Text.Json;
using R3;
using Soulstride.Backend.Contracts;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Data;

namespace Soulstride.Game.Server;

/// <summary>
/// The ad rewards' own link to the backend. A claim goes through the queue of the requests that carry gains, as its
/// answer carries the player's progress too.
/// </summary>
internal sealed class AdsLink(GainRequestQueue gainRequests) : IAdsLink
{
    private readonly Subject<AdRewardGrant?> adRewards = new();

    private static Engine.Prefs.Preferences Prefs => World.Current.Prefs;
    private static MError Errors => MError.Ins;

    public Observable<AdRewardGrant?> OnAdRewardReq => adRewards;

    /// <summary>
    /// Claims an earned ad reward; published on <see cref="OnAdRewardReq"/>. The claim is kept in the preferences
    /// until the backend answers (granted or refused), so a reward whose answer was lost is claimed again by
    /// <see cref="ResendPendingAdReward"/>, and the backend, which grants each transaction once, adds nothing twice.
    /// </summary>
    public void AdRewardReq(AdRewardClaim claim)
    {
        Prefs.SetString(PrefKeys.PendingAdReward, JsonSerializer.Serialize(claim, WireJson.Options));
        SendAdReward(claim);
    }

    /// <summary>Sends the claim left by an earlier run or a lost answer, if any.</summary>
    public void ResendPendingAdReward()
    {
        var text = Prefs.GetString(PrefKeys.PendingAdReward);
        if (text.Length == 0) return;
        AdRewardClaim? claim = null;
        try { claim = JsonSerializer.Deserialize<AdRewardClaim>(text, WireJson.Options); }
        catch (JsonException e) { Log.Error($"pending ad reward could not be read ({e.Message}); dropped"); }
        if (claim is null)
        {
            Prefs.DeleteKey(PrefKeys.PendingAdReward);
            return;
        }
        SendAdReward(claim);
    }

    private void SendAdReward(AdRewardClaim claim) => gainRequests.Enqueue(done =>
    {
        var name = EPackeDef.AdRewardReq.ToString();
        var argument = JsonSerializer.SerializeToElement(claim, WireJson.Options);
        BackendCall.Run(name, c => c.ExecuteFunctionAsync(name, argument),
            answer =>
            {
                Prefs.DeleteKey(PrefKeys.PendingAdReward);
                AdRewardGrant? grant = null;
                if (FunctionAnswer.TryReadObject(answer, out var text, out _) && PlayInfoAnswer.Apply(text))
                    grant = ReadGrant(text);
                if (grant is null) Errors.Show(ServerErrors.InvalidAnswer(name, "the answer has not the expected shape"), true);
                Finish(grant, done);
            },
            error =>
            {
                // only an answer decides: a claim that never reached the backend stays for the next try
                if (error.Code != (int)BackendErrorCode.TransportFailure) Prefs.DeleteKey(PrefKeys.PendingAdReward);
                Errors.Show(error, true);
                Finish(null, done);
            });
    });

    /// <summary>
    /// What the ad offer can promise: the diamonds one view pays and the views left today, from the backend's last
    /// answer when it was today's, else the settings' figures.
    /// </summary>
    public (int Diamonds, int ViewsLeft) AdRewardOutlook()
    {
        var ads = ServiceSettings.Current.Ads;
        var parts = Prefs.GetString(PrefKeys.AdRewardStatus).Split(' ');
        if (parts.Length == 4 && long.TryParse(parts[0], out var day) && int.TryParse(parts[1], out var diamonds)
            && int.TryParse(parts[2], out var used) && int.TryParse(parts[3], out var limit) && diamonds > 0)
            return (diamonds, day == Today() ? Math.Max(0, limit - used) : limit);
        return (ads.RewardDiamonds, ads.RewardsPerDay);
    }

    private void RememberOutlook(AdRewardGrant grant)
    {
        int diamonds = grant.Granted > 0 ? grant.Granted : AdRewardOutlook().Diamonds;
        Prefs.SetString(PrefKeys.AdRewardStatus, FormattableString.Invariant($"{Today()} {diamonds} {grant.RewardsToday} {grant.DailyLimit}"));
    }

    /// <summary>The backend counts ad rewards by UTC day.</summary>
    private static long Today() => BackendConnection.Now().ToUnixTimeMilliseconds() / (long)TimeSpan.FromDays(1).TotalMilliseconds;

    private void Finish(AdRewardGrant? grant, Action done)
    {
        if (grant is not null) RememberOutlook(grant);
        try { adRewards.OnNext(grant); }
        finally { done(); }
    }

    private static AdRewardGrant? ReadGrant(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.TryGetProperty("adReward", out var part) && part.ValueKind == JsonValueKind.Object
                ? part.Deserialize<AdRewardGrant>(WireJson.Options)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
