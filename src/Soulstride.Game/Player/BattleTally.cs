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

    public void AddKill() => Kills = unchecked(Kills + 1);

    public void AddSeconds(double seconds)
    {
        if (seconds > 0) Seconds += seconds;
    }

    /// <summary>A confirmed send carried <paramref name="sent"/>: that much is reported.</summary>
    public void Subtract(PlayTally? sent)
    {
        if (sent is null) return;
        Kills = Math.Max(0, Kills - sent.Kills);
        Seconds = Math.Max(0, Seconds - sent.Seconds);
    }

    /// <summary>A send of an earlier run comes back from the journal: its tally is unreported again.</summary>
    public void Add(PlayTally? journaled)
    {
        if (journaled is null) return;
        Kills = unchecked(Kills + Math.Max(0, journaled.Kills));
        AddSeconds(journaled.Seconds);
    }

    /// <summary>What a new send may carry: the tally less what the sends not yet confirmed carry.</summary>
    public PlayTally Sendable(IEnumerable<PlayTally?> unconfirmed)
    {
        var (kills, seconds) = (Kills, Seconds);
        foreach (var sent in unconfirmed.OfType<PlayTally>())
            (kills, seconds) = (kills - sent.Kills, seconds - sent.Seconds);
        return new PlayTally { Kills = Math.Max(0, kills), Seconds = Math.Max(0, seconds) };
    }
}
