using Soulstride.Backend.Contracts;

namespace Soulstride.Game.Player;

/// <summary>
/// Kills and seconds of battle not yet reported: they travel beside the pending gains of each progress request (never
/// inside its JSON) and, like the gains, only what a confirmed request carried is taken off.
/// </summary>
public sealed class BattleTally
{
    public int Kills;
    public double Seconds;

    public BattleTally() { }

    /// <summary>A snapshot for one request.</summary>
    public BattleTally(BattleTally from)
    {
        Kills = from.Kills;
        Seconds = from.Seconds;
    }

    public void AddKill() => Kills = unchecked(Kills + 1);

    public void AddSeconds(double seconds)
    {
        if (seconds > 0) Seconds += seconds;
    }

    public void Subtract(BattleTally sent)
    {
        Kills -= sent.Kills;
        Seconds = Math.Max(0, Seconds - sent.Seconds);
    }

    public PlayTally ToWire() => new() { Kills = Kills, Seconds = Seconds };
}
