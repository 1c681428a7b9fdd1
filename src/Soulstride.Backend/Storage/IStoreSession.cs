using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Storage;

/// <summary>The queries of one transaction. Times are Unix milliseconds.</summary>
internal interface IStoreSession : IGoalQueries
{
    Task<int> ApplyMigrationsAsync(IReadOnlyList<Migrations.Step> steps);

    /// <summary>Carried into every ledger row; a balance or item change without one is refused.</summary>
    ChangeCause? Cause { get; set; }

    // Backend settings
    Task<string?> GetSettingAsync(string key);
    /// <summary>
    /// Follow it with GetSettingAsync to learn which value holds, since the call does not tell
    /// whether the given one was stored.
    /// </summary>
    Task AddSettingIfAbsentAsync(string key, string value);
    Task SetSettingAsync(string key, string value);

    // Accounts
    Task CreatePlayerAsync(string playerId, long now);
    Task<PlayerRow?> GetPlayerAsync(string playerId);
    Task LockPlayerAsync(string playerId);
    Task<string?> FindPlayerByCustomIdAsync(string idHash);
    Task AddCustomIdAsync(string idHash, string playerId);
    /// <summary>The guest (an account with a custom id) whose ledger moved last, else the newest; null when there is none.</summary>
    Task<LocalGuest?> FindLastGuestAsync();
    /// <summary>Puts <paramref name="idHash"/> in place of the guest's custom ids; false when the player has none.</summary>
    Task<bool> ReplaceCustomIdAsync(string playerId, string idHash);
    Task<string?> FindPlayerByPlatformAccountAsync(string platform, string accountHash);
    Task ReplacePlatformLinkAsync(string platform, string accountHash, string playerId);
    Task<string?> FindPlayerByDisplayNameKeyAsync(string nameKey);
    Task SetDisplayNameAsync(string playerId, string displayName, string nameKey);

    // Sessions
    Task AddSessionAsync(string ticketHash, string playerId, long expiresAt);
    Task<SessionRow?> GetSessionAsync(string ticketHash);
    /// <summary>
    /// The session, with its player's row held as <see cref="LockPlayerAsync"/> holds it, in one statement. Given
    /// <paramref name="claim"/>, the request id may be stored in the same round trip, for
    /// <see cref="AddRequestOrGetFingerprintAsync"/> to answer from; given <paramref name="reads"/>, those rows may be read
    /// in it, for the later reads of this transaction to answer from; the store decides.
    /// </summary>
    Task<SessionRow?> GetSessionLockingPlayerAsync(string ticketHash, RequestClaim? claim = null, PlayerReads? reads = null);
    Task DeleteExpiredSessionsAsync(long now);
    Task DeleteSessionAsync(string ticketHash);
    Task<int> DeleteSessionsOfPlayerAsync(string playerId);
    /// <summary>Ends the player's sessions but <paramref name="keptTicketHash"/> and the <paramref name="othersKept"/> newest others.</summary>
    Task DeleteOldestSessionsAsync(string playerId, string keptTicketHash, int othersKept);

    // Sign-ups
    /// <summary>Accounts made after <paramref name="since"/>: all of them, or those from one address.</summary>
    Task<long> CountSignUpsAsync(long since, string? originHash = null);
    Task AddSignUpAsync(string originHash, long now);
    Task DeleteSignUpsBeforeAsync(long before);
    /// <summary>
    /// The oldest guests made before <paramref name="createdBefore"/> that never played: no display name, no linked
    /// platform account, no live session, no gain banked and no ledger row after their first moment.
    /// </summary>
    Task<List<string>> FindUnplayedGuestsAsync(long createdBefore, long now, int limit);

    // Title
    Task<Dictionary<string, string>> GetTitleDataAsync();
    Task<string?> GetTitleDataValueAsync(string key);
    Task<string?> GetTitleSettingAsync(string key);
    Task<List<CurrencyRow>> GetCurrenciesAsync();
    Task<List<CatalogItem>> GetCatalogAsync();
    Task<CatalogItem?> GetCatalogItemAsync(string itemId);
    Task<List<StoreItem>> GetStoreAsync(string storeId);
    Task<StoreItem?> GetStoreItemAsync(string storeId, string itemId);
    Task ReplaceTitleAsync(TitleSeed seed);

    // Player
    Task<Dictionary<string, UserDataRecord>> GetUserDataAsync(string playerId);
    Task<string?> GetUserDataValueAsync(string playerId, string key);
    Task SetUserDataAsync(string playerId, string key, string value, long now);
    Task<Dictionary<string, long>> GetBalancesAsync(string playerId);
    Task SetBalanceAsync(string playerId, string currency, long amount);
    /// <summary>Sets the balance to <paramref name="change"/> of the current one (0 when there is none), read once.</summary>
    Task ChangeBalanceAsync(string playerId, string currency, Func<long, long> change);
    /// <summary>Takes <paramref name="amount"/> off the balance only when it covers it; false leaves the balance alone.</summary>
    Task<bool> TryDebitAsync(string playerId, string currency, long amount);
    Task<List<ItemInstance>> GetInventoryAsync(string playerId);
    Task<bool> OwnsItemAsync(string playerId, string itemId, string itemClass);
    Task AddItemAsync(string playerId, ItemInstance item, long now);
    /// <summary>False when the player has no such item instance.</summary>
    Task<bool> RemoveItemAsync(string playerId, string instanceId);

    // Ledger
    Task<List<LedgerRow>> GetLedgerAsync(string playerId, int limit);
    /// <summary>Player ids in order, the first <paramref name="limit"/> after <paramref name="after"/> (from the start when null).</summary>
    Task<List<string>> GetPlayerIdsAfterAsync(string? after, int limit);
    /// <summary>The mismatches of the players with ids in (<paramref name="after"/>, <paramref name="through"/>]; null ends are open.</summary>
    Task<List<LedgerMismatch>> FindLedgerMismatchesAsync(string? after = null, string? through = null);
    Task<long> CountLedgerRowsAsync(string? after = null, string? through = null);

    // Operations
    /// <summary>Players whose id is <paramref name="text"/>, whose name contains it, or whose guest or linked id hashes are given.</summary>
    Task<List<PlayerSummary>> SearchPlayersAsync(string text, IReadOnlyList<string> idHashes, int limit);
    Task<List<PlayerSummary>> RecentPlayersAsync(int limit);
    Task<List<string>> GetPlatformsAsync(string playerId);
    Task<List<SessionInfo>> GetSessionsAsync(string playerId);
    Task<long> CountSignedInPlayersAsync(long now);
    Task<List<ActiveSession>> GetActiveSessionsAsync(long now, int limit);
    Task<BanRow?> GetBanAsync(string playerId);
    Task SetBanAsync(string playerId, BanRow ban);
    Task<bool> DeleteBanAsync(string playerId);
    /// <summary>Players whose ban holds at <paramref name="now"/>, newest ban first.</summary>
    Task<List<BannedPlayer>> GetBannedPlayersAsync(long now, int limit);
    Task DeletePlayerAsync(string playerId);
    Task<List<GoalCounterRow>> GetAllGoalCountersAsync(string playerId);
    Task<List<GoalClaimRow>> GetAllGoalClaimsAsync(string playerId);
    /// <summary>The letters sent to the player alone, expired ones too (mail to everyone is no one's data).</summary>
    Task<List<MailRow>> GetMailToAsync(string playerId);
    /// <summary>Given <paramref name="actionId"/> (a console form's one-time id), a second row with it is refused by the database.</summary>
    Task AddAuditAsync(AuditRow row, string? actionId = null);
    Task<List<AuditRow>> GetAuditAsync(string? target, int limit);
    Task<AuditRow?> GetAuditOfActionAsync(string actionId);
    Task<OperatorRow?> GetOperatorAsync(string name);
    Task<List<OperatorRow>> GetOperatorsAsync();
    Task SetOperatorAsync(OperatorRow row);
    Task<bool> DeleteOperatorAsync(string name);
    Task<SignInFailureRow?> GetSignInFailuresAsync(string name);
    Task SetSignInFailuresAsync(string name, SignInFailureRow row);
    Task ClearSignInFailuresAsync(string name);
    /// <summary>Forgets the counts of names whose last failure (or lock) ended before <paramref name="before"/>.</summary>
    Task DeleteSignInFailuresBeforeAsync(long before);
    Task<List<string>> GetDataProtectionKeysAsync();
    Task AddDataProtectionKeyAsync(string name, string xml, long now);
    Task AddTitleVersionAsync(TitleVersionRow row);
    Task<List<TitleVersionRow>> GetTitleVersionsAsync(int limit);

    // Request ids
    /// <summary>
    /// Records a new request id with its fingerprint and answers null; for a known id records nothing and answers the
    /// fingerprint of the body first seen under it. Written in the call's transaction, so a refused call keeps no id.
    /// </summary>
    Task<string?> AddRequestOrGetFingerprintAsync(string playerId, string requestId, string fingerprint, long now);
    /// <summary>
    /// Forgets every player's ids stored before <paramref name="before"/> (where they are split by day, at the latest
    /// with the rest of their day) and makes room for the ids of the days from <paramref name="now"/> on.
    /// </summary>
    Task DeleteRequestsBeforeAsync(long now, long before);

    /// <summary>
    /// Takes up to <paramref name="want"/> calls from the player's budget shared by every process (a token bucket of
    /// <paramref name="burst"/> calls refilled at <paramref name="perSecond"/>); how many it took, 0 when it is empty.
    /// </summary>
    Task<int> TakeCallBudgetAsync(string playerId, int want, int burst, int perSecond, long now);

    // Gain bound
    Task<GainAllowanceRow?> GetGainAllowanceAsync(string playerId);
    Task SetGainAllowanceAsync(string playerId, GainAllowanceRow allowance);
    Task AddGainAnomalyAsync(GainAnomalyRow anomaly);
    Task<List<GainAnomalyRow>> GetGainAnomaliesAsync(string playerId);

    // Ranking
    /// <summary>Stores the player's best stage and rebirths; the moment they were reached moves only when one of them changes.</summary>
    Task SetRankingAsync(string playerId, long bestStage, long rebirths, long now);
    Task<List<RankingRow>> GetTopRankingsAsync(int limit);
    /// <summary>The player's place, or null when the player has no row yet.</summary>
    Task<RankingRow?> GetRankingAsync(string playerId);

    // Ad rewards
    /// <summary>The player a network transaction was granted to, or null when it was never granted.</summary>
    Task<string?> GetAdRewardOwnerAsync(string transactionId);
    Task<int> CountAdRewardsAsync(string playerId, long day);
    Task AddAdRewardAsync(string transactionId, string playerId, long day, long amount, long now);
}
