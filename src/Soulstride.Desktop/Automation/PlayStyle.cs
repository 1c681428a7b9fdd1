namespace Soulstride.Desktop.Automation;

/// <summary>
/// How a bot player plays once in the battle. Every style wins the first boss by hand (pressing the boss button
/// whenever it is ready until then) and leaves auto-boss on after that; styles differ in how often they spend
/// gold on stats.
/// </summary>
public sealed record PlayStyle(string Name, double? BuyEvery)
{
    /// <summary>Enters the battle and touches nothing but the first boss.</summary>
    public static readonly PlayStyle Idle = new("idle", null);

    /// <summary>Buys the best line every 5 minutes.</summary>
    public static readonly PlayStyle Casual = new("casual", 300);

    /// <summary>Buys every 30 seconds.</summary>
    public static readonly PlayStyle Active = new("active", 30);

    public static IReadOnlyList<PlayStyle> All { get; } = [Idle, Casual, Active];

    public static PlayStyle? Named(string name) => All.FirstOrDefault(s => s.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
}
