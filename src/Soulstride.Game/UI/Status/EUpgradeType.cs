namespace Soulstride.Game.UI;

/// <summary>How many stat levels one purchase buys; the value is the count sent to the server.</summary>
public enum EUpgradeType
{
    One = 1,
    Ten = 10,
    Twenty = 20,
}
