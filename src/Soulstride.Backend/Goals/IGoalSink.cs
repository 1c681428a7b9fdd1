namespace Soulstride.Backend.Goals;

/// <summary>
/// Where the server tells the goals what it has just accepted (a stage cleared, a boss won, levels or an item bought,
/// kills and play time). Called inside the accepting call's transaction, so a refused call counts nothing.
/// </summary>
internal interface IGoalSink
{
    Task CountAsync(GoalType type, long amount);
}
