namespace Soulstride.Desktop.Automation;

/// <summary>
/// How a bot player plays once in the battle: whether it presses the boss button itself until the first win, whether
/// it leaves auto-boss on, and how often it spends gold on stats.
/// </summary>
public sealed record PlayStyle(string Name, double? BuyEvery, bool FirstBossByHand = true, bool AutoBoss = true)
{
    /// <summary>Enters the battle and touches nothing: auto-boss does all the climbing.</summary>
    public static readonly PlayStyle Idle = new("idle", null, FirstBossByHand: false);

    /// <summary>Wins the first boss by hand, turns auto-boss off and touches nothing more: what idle play pays without auto-boss.</summary>
    public static readonly PlayStyle IdleWithoutAutoBoss = new("idle-no-auto", null, AutoBoss: false);

    /// <summary>Buys the best line every 5 minutes.</summary>
    public static readonly PlayStyle Casual = new("casual", 300);

    /// <summary>Buys every 30 seconds.</summary>
    public static readonly PlayStyle Active = new("active", 30);

    public static IReadOnlyList<PlayStyle> All { get; } = [Idle, IdleWithoutAutoBoss, Casual, Active];

    public static PlayStyle? Named(string name) => All.FirstOrDefault(s => s.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
}
