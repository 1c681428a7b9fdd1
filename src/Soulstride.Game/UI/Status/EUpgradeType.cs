namespace Soulstride.Game.UI.Status;

/// <summary>How many stat levels one purchase buys; the value is the count sent to the server.</summary>
public enum EUpgradeType
{
    /// <summary>Resolved per stat to the most levels the balance pays for within the maximum level.</summary>
    Max = 0,
    One = 1,
    Ten = 10,
    Twenty = 20,
}
