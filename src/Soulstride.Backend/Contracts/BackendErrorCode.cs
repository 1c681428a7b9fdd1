namespace Soulstride.Backend.Contracts;

/// <summary>Numeric codes of backend errors; the numbers are part of the wire format and never reused.</summary>
public enum BackendErrorCode
{
    InvalidRequest = 1000,
    InvalidArgument = 1001,

    NotAuthenticated = 1010,
    SessionExpired = 1011,

    AccountNotFound = 1020,
    PlatformAccountAlreadyLinked = 1021,

    DisplayNameInvalid = 1030,
    DisplayNameTaken = 1031,

    AccessDenied = 1040,

    UnknownStore = 1050,
    UnknownItem = 1051,
    PriceMismatch = 1052,
    InsufficientFunds = 1053,
    ItemAlreadyOwned = 1054,

    UnknownFunction = 1060,
    UnknownStat = 1062,
    MaxLevelExceeded = 1063,
    ItemNotOwned = 1064,
    SkillAlreadyEquipped = 1065,

    TitleDataMissing = 1070,
    TitleDataInvalid = 1071,

    PlayerBanned = 1110,
    /// <summary>Client side: the saved game was damaged, set aside, and the latest backup put in its place.</summary>
    SaveRestoredFromBackup = 1111,
    /// <summary>Client side: the saved game was damaged and set aside, and there was no backup.</summary>
    SaveDamagedWithoutBackup = 1112,

    RequestTooLarge = 1080,
    RateLimited = 1081,

    TransportFailure = 1090,
    InvalidResponse = 1091,

    InternalError = 1099,

    RequestIdReused = 1100,
    UnknownPlatform = 1101,
    PlatformTokenInvalid = 1102,
    RequestHeadersTooLarge = 1103,
    AdRewardSignatureInvalid = 1120,
    AdRewardExpired = 1121,
    AdRewardDailyLimit = 1122,
    AdRewardsUnavailable = 1123,
    AdRewardWrongPlayer = 1124,
    /// <summary>Raised by the client: the platform's game services have no account signed in on this computer.</summary>
    GameServicesAccountMissing = 1129,

    GoalUnknown = 1130,
    GoalNotReached = 1131,
    GoalAlreadyClaimed = 1132,
    CouponUnknown = 1133,
    CouponExpired = 1134,
    CouponUsedUp = 1135,
    CouponAlreadyUsed = 1136,
    MailUnknown = 1137,
    MailAlreadyClaimed = 1138,

    /// <summary>A new guest's custom id is too short or too plain to keep others out of the account.</summary>
    GuestIdTooWeak = 1140,
    /// <summary>Too many accounts were made lately, on the whole server or from the caller's address.</summary>
    SignUpsLimited = 1141,
    /// <summary>Client side (embedded): the saved game could not be opened for a reason other than damage.</summary>
    SaveUnavailable = 1142,
}
