/*
 * Records ad rewards under their transaction id, so that a caller can see who already holds one
 * and how many a player had on a day. Checks and insert are separate statements, so they need a
 * shared transaction to hold together.
 */
namespace Soulstride.Backend.Storage;

internal sealed partial class SqlStoreSession
{
    public async Task<string?> GetAdRewardOwnerAsync(string transactionId) =>
        (string?)await sql.ScalarAsync("SELECT player_id FROM ad_rewards WHERE transaction_id = @t", ("@t", transactionId));

    public async Task<int> CountAdRewardsAsync(string playerId, long day) =>
        Convert.ToInt32(await sql.ScalarAsync("SELECT COUNT(*) FROM ad_rewards WHERE player_id = @p AND reward_day = @d",
            ("@p", playerId), ("@d", day)));

    public Task AddAdRewardAsync(string transactionId, string playerId, long day, long amount, long now) =>
        sql.ExecuteAsync("INSERT INTO ad_rewards (transaction_id, player_id, reward_day, amount, granted_at) VALUES (@t, @p, @d, @a, @n)",
            ("@t", transactionId), ("@p", playerId), ("@d", day), ("@a", amount), ("@n", now));
}
