namespace Soulstride.Backend.Contracts;

/// <summary>Names by which the client calls the server functions.</summary>
public static class ServerFunctionNames
{
    public const string LoginReq = "LoginReq";
    public const string UpdatePlayUserDataReq = "UpdatePlayUserDataReq";
    public const string StatLevelUpReq = "StatLevelUpReq";
    public const string ChangeUserSkillInfoReq = "ChangeUserSkillInfoReq";
    public const string ChangeGostReq = "ChangeGostReq";
    public const string AdRewardReq = "AdRewardReq";
    public const string GetGoalsReq = "GetGoalsReq";
    public const string ClaimGoalReq = "ClaimGoalReq";
    public const string RedeemCouponReq = "RedeemCouponReq";
    public const string GetMailReq = "GetMailReq";
    public const string ClaimMailReq = "ClaimMailReq";
    public const string ChangeBattleOptionReq = "ChangeBattleOptionReq";
    public const string OfflineRewardReq = "OfflineRewardReq";
}

/// <summary>Keys of the per-player data.</summary>
public static class UserDataKeys
{
    public const string PlayUserInfo = "PlayUserInfo";
    public const string UserSkillInfo = "UserSkillInfo";
    /// <summary>The player's battle choices (auto-boss), kept apart from the profile so its JSON keeps its keys.</summary>
    public const string BattleOption = "BattleOption";
    /// <summary>The server's record of the last offline reward paid (when and what); the client only reads past it.</summary>
    public const string OfflineClock = "OfflineClock";
    /// <summary>The server's record of what the player's recent play earned and in how much play time (the offline reward's rate).</summary>
    public const string EarnedRate = "EarnedRate";
}

/// <summary>Ids of the title's stores.</summary>
public static class StoreIds
{
    public const string StoreSkill = "StoreSkill";
    public const string StoreGhost = "StoreGhost";
}
