namespace Soulstride.Backend.Goals;

/// <summary>What a quest or achievement counts. Names travel as text in the title data and the answers.</summary>
public enum GoalType
{
    Kills,
    StagesCleared,
    BossWins,
    StatLevels,
    ItemsBought,
    MinutesPlayed,
    SignInDays,
}

internal static class GoalTypes
{
    public static GoalType? Parse(string? text) =>
        Enum.TryParse<GoalType>(text, ignoreCase: false, out var type) && Enum.IsDefined(type) && !int.TryParse(text, out _) ? type : null;

    /// <summary>The counter a goal reads: minutes are kept as seconds so partial minutes add up across calls.</summary>
    public static string Counter(GoalType type) => type == GoalType.MinutesPlayed ? "PlaySeconds" : type.ToString();

    public static long Progress(GoalType type, long counter) => type == GoalType.MinutesPlayed ? counter / 60 : counter;
}
