namespace Soulstride.Game.Data;

/// <summary>A daily or repeatable quest; the backend counts its goal and pays its reward.</summary>
[Serializable]
public class QuestData : JsonDef
{
    public int QuestID;
    /// <summary>"Daily" or "Repeat".</summary>
    public string QuestType = "";
    public string GoalType = "";
    public int GoalValue;
    public string RewardType = "";
    public int RewardValue;
}

/// <summary>One rung of an achievement ladder on the Normal, Special or Event tab.</summary>
[Serializable]
public class AchievementData : JsonDef
{
    public int AchievementID;
    public string AchievementType = "";
    public string GoalType = "";
    public int GoalValue;
    public string RewardType = "";
    public int RewardValue;
}

/// <summary>A day of the sign-in calendar.</summary>
[Serializable]
public class LoginRewardData : JsonDef
{
    public int Day;
    public string RewardType = "";
    public int RewardValue;
}
