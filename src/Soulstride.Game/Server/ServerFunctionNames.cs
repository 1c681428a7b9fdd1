namespace Soulstride.Game.Server;

/// <summary>The server functions; a function is called by the name of its value.</summary>
public enum EPackeDef
{
    LoginReq = 0,
    UpdatePlayUserDataReq = 1,
    StatLevelUpReq = 2,
    ChangeUserSkillInfoReq = 3,
    ChangeGostReq = 4,
    /// <summary>Nothing sends it: a store purchase sends <see cref="UpdatePlayUserDataReq"/>, then the backend's purchase.</summary>
    BuyStoreItemReq = 5,
    /// <summary>Claims an earned ad reward, signed by the ad network; the backend grants it once.</summary>
    AdRewardReq = 6,
    GetGoalsReq = 7,
    ClaimGoalReq = 8,
    RedeemCouponReq = 9,
    GetMailReq = 10,
    ClaimMailReq = 11,
    ChangeBattleOptionReq = 12,
    OfflineRewardReq = 13,
    /// <summary>Starts over at stage 1 for soul stones, once the stored stage reaches the rebirth's; sent after the pending gains.</summary>
    RebirthReq = 14,
    /// <summary>Reads the ranking of the best stage and rebirths the server stored, across the backend's players.</summary>
    GetRankingReq = 15,
}

/// <summary>Argument member names; <see cref="PlayUserInfo"/> carries the pending gains of a stat purchase.</summary>
public enum EPacketParam { PlayUserInfo = 0, KeepUserData = 1 }

/// <summary>Keys of the per-player data read at sign-in.</summary>
public enum EUserTitleData { PlayUserInfo = 0, UserSkillInfo = 1, BattleOption = 2, OfflineClock = 3 }
