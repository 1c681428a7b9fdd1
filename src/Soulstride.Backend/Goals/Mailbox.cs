using Soulstride.Backend.Contracts;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Goals;

/// <summary>The player's mail: letters to the player or to everyone, listed until they expire, their rewards claimed once.</summary>
internal static class Mailbox
{
    public static string ClaimKey(string mailId) => "mail:" + mailId;

    public static async Task<List<MailEntry>> ReadAsync(IStoreSession session, string playerId, long now)
    {
        var claims = await session.GetClaimKeysAsync(playerId, IGoalQueries.Lifetime);
        return (await session.GetMailForAsync(playerId, now)).Select(m => new MailEntry
        {
            MailID = m.MailId, Title = m.Title, Body = m.Body, Rewards = Rewards.FromJson(m.Rewards), SentAt = m.SentAt,
            ExpiresAt = m.ExpiresAt, ExpiresInSeconds = Math.Max(0, (m.ExpiresAt - now) / 1000), Claimed = claims.Contains(ClaimKey(m.MailId)),
        }).ToList();
    }
}
