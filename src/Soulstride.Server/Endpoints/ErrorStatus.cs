using Soulstride.Backend.Contracts;

namespace Soulstride.Server.Endpoints;

/// <summary>The HTTP status that goes with each error code; the body always carries the error itself.</summary>
internal static class ErrorStatus
{
    public static int Of(BackendErrorCode code) => code switch
    {
        BackendErrorCode.NotAuthenticated or BackendErrorCode.SessionExpired
            or BackendErrorCode.PlatformTokenInvalid => StatusCodes.Status401Unauthorized,
        BackendErrorCode.AccessDenied or BackendErrorCode.PlayerBanned => StatusCodes.Status403Forbidden,
        BackendErrorCode.AccountNotFound or BackendErrorCode.UnknownStore or BackendErrorCode.UnknownItem
            or BackendErrorCode.UnknownFunction or BackendErrorCode.GoalUnknown or BackendErrorCode.CouponUnknown
            or BackendErrorCode.MailUnknown => StatusCodes.Status404NotFound,
        BackendErrorCode.DisplayNameTaken or BackendErrorCode.PlatformAccountAlreadyLinked or BackendErrorCode.ItemAlreadyOwned
            or BackendErrorCode.InsufficientFunds or BackendErrorCode.PriceMismatch or BackendErrorCode.MaxLevelExceeded
            or BackendErrorCode.SkillAlreadyEquipped or BackendErrorCode.ItemNotOwned
            or BackendErrorCode.RequestIdReused or BackendErrorCode.GoalNotReached or BackendErrorCode.GoalAlreadyClaimed
            or BackendErrorCode.CouponExpired or BackendErrorCode.CouponUsedUp or BackendErrorCode.CouponAlreadyUsed
            or BackendErrorCode.MailAlreadyClaimed => StatusCodes.Status409Conflict,
        BackendErrorCode.RequestTooLarge => StatusCodes.Status413PayloadTooLarge,
        BackendErrorCode.RequestHeadersTooLarge => StatusCodes.Status431RequestHeaderFieldsTooLarge,
        BackendErrorCode.RateLimited or BackendErrorCode.SignUpsLimited => StatusCodes.Status429TooManyRequests,
        BackendErrorCode.InternalError or BackendErrorCode.TitleDataMissing or BackendErrorCode.TitleDataInvalid
            => StatusCodes.Status500InternalServerError,
        _ => StatusCodes.Status400BadRequest,
    };
}
