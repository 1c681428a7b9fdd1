namespace Soulstride.Game.Player;

/// <summary>What the server paid for the time away at this sign-in; shown once by the battle screen.</summary>
[Serializable]
public sealed class OfflineReward
{
    public long AwaySeconds;
    public long Gold;
    public double Exp;
    public long Diamonds;

    /// <summary>Whether there is anything to tell the player.</summary>
    public bool Paid => AwaySeconds > 0 && (Gold > 0 || Exp > 0 || Diamonds > 0);
}
