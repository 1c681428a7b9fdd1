/*
 * Translates backend error codes into HTTP statuses through one lookup table. Of is the way in for
 * both WireResponses, which sets the response status, and CallLogging, which picks the log level,
 * so an answer and its log line agree. Changing an entry therefore changes more than the number
 * sent: 429 also adds a Retry-After header and logs a warning, 500 and above log an error, and the
 * rest log as information.
 */
using System.Collections.Frozen;
using Soulstride.Backend.Contracts;

namespace Soulstride.Server.Endpoints;

/// <summary>
/// The HTTP status of every error code, in one table (docs/backend.md's "Error codes" lists the same, checked by a test);
/// codes the client raises itself have none. The body always carries the error itself.
/// </summary>
internal static class ErrorStatus
{
    /// <summary>
    /// A null entry records that a code has no status of its own, which keeps it apart from a code
    /// left out of the table. Of treats both alike: RateLimited gives 429, while TransportFailure
    /// is null and so gives 500. The indexer form lets a repeated code silently replace the earlier
    /// entry, so check for an existing line before adding one. RateLimited and SignUpsLimited share
    /// 429, and WireResponses tells them apart by code to choose the wait.
    /// </summary>
    public static readonly FrozenDictionary<BackendErrorCode, int?> Table = new Dictionary<BackendErrorCode, int?>
    {
        [BackendErrorCode.InvalidRequest] = 400,
        [BackendErrorCode.InvalidArgument] = 400,
        [BackendErrorCode.NotAuthenticated] = 401,
        [BackendErrorCode.SessionExpired] = 401,
        [BackendErrorCode.AccountNotFound] = 404,
        [BackendErrorCode.PlatformAccountAlreadyLinked] = 409,
        [BackendErrorCode.DisplayNameInvalid] = 400,
        [BackendErrorCode.DisplayNameTaken] = 409,
        [BackendErrorCode.AccessDenied] = 403,
        [BackendErrorCode.UnknownStore] = 404,
        [BackendErrorCode.UnknownItem] = 404,
        [BackendErrorCode.PriceMismatch] = 409,
        [BackendErrorCode.InsufficientFunds] = 409,
        [BackendErrorCode.ItemAlreadyOwned] = 409,
        [BackendErrorCode.UnknownFunction] = 404,
        [BackendErrorCode.UnknownStat] = 400,
        [BackendErrorCode.MaxLevelExceeded] = 409,
        [BackendErrorCode.ItemNotOwned] = 409,
        [BackendErrorCode.SkillAlreadyEquipped] = 409,
        [BackendErrorCode.TitleDataMissing] = 500,
        [BackendErrorCode.TitleDataInvalid] = 500,
        [BackendErrorCode.RequestTooLarge] = 413,
        [BackendErrorCode.RateLimited] = 429,
        [BackendErrorCode.TransportFailure] = null,
        [BackendErrorCode.InvalidResponse] = null,
        [BackendErrorCode.InternalError] = 500,
        [BackendErrorCode.RequestIdReused] = 409,
        [BackendErrorCode.UnknownPlatform] = 400,
        [BackendErrorCode.PlatformTokenInvalid] = 401,
        [BackendErrorCode.RequestHeadersTooLarge] = 431,
        [BackendErrorCode.PlayerBanned] = 403,
        [BackendErrorCode.SaveRestoredFromBackup] = null,
        [BackendErrorCode.SaveDamagedWithoutBackup] = null,
        [BackendErrorCode.AdRewardSignatureInvalid] = 409,
        [BackendErrorCode.AdRewardExpired] = 409,
        [BackendErrorCode.AdRewardDailyLimit] = 409,
        [BackendErrorCode.AdRewardsUnavailable] = 409,
        [BackendErrorCode.AdRewardWrongPlayer] = 409,
        [BackendErrorCode.GameServicesAccountMissing] = null,
        [BackendErrorCode.GoalUnknown] = 404,
        [BackendErrorCode.GoalNotReached] = 409,
        [BackendErrorCode.GoalAlreadyClaimed] = 409,
        [BackendErrorCode.CouponUnknown] = 404,
        [BackendErrorCode.CouponExpired] = 409,
        [BackendErrorCode.CouponUsedUp] = 409,
        [BackendErrorCode.CouponAlreadyUsed] = 409,
        [BackendErrorCode.MailUnknown] = 404,
        [BackendErrorCode.MailAlreadyClaimed] = 409,
        [BackendErrorCode.GuestIdTooWeak] = 400,
        [BackendErrorCode.SignUpsLimited] = 429,
        [BackendErrorCode.SaveUnavailable] = null,
    }.ToFrozenDictionary();

    /// <summary>The code's status; a code the server should never send (a client's own, or one missing here) answers 500.</summary>
    public static int Of(BackendErrorCode code) => Table.GetValueOrDefault(code) ?? StatusCodes.Status500InternalServerError;
}
