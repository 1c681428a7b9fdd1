using Soulstride.Game.Player;

namespace Soulstride.Game.Server;

/// <summary>
/// The signed-in player's gains that the server has not confirmed: the sends under way and those in doubt
/// (answer lost), each under its request id. They stay in the pending record, so the read-outs count them,
/// but a new send carries only the pending record less all of them. The journal keeps them, with the rest of
/// the pending record as one more entry, for the next start.
/// </summary>
public sealed class UnconfirmedGains(GainJournal? journal)
{
    private readonly List<GainSend> outstanding = [];
    private KeepUserData? written;

    /// <summary>The player the sends belong to; none before the first sign-in.</summary>
    public string? Player { get; private set; }

    public IReadOnlyList<GainSend> Outstanding => outstanding;

    public bool IsOutstanding(GainSend send) => outstanding.Contains(send);

    /// <summary>What a new send may carry: the pending record less every send not yet confirmed.</summary>
    public KeepUserData Sendable(KeepUserData pending)
    {
        var rest = new KeepUserData(pending);
        foreach (var send in outstanding) rest.Subtract(send.Gains, false);
        return rest;
    }

    /// <summary>A send is about to go out: it is journaled before it leaves, so a kill cannot lose or repeat it.</summary>
    public void Add(GainSend send, KeepUserData pending, DateTimeOffset now)
    {
        outstanding.Add(send);
        Write(pending, now);
    }

    /// <summary>Confirmed or refused: either way no longer apart from the pending record.</summary>
    public void Settle(GainSend send, KeepUserData pending, DateTimeOffset now)
    {
        if (outstanding.Remove(send)) Write(pending, now);
    }

    /// <summary>
    /// Binds the sends to the player who signed in. Another player's sends leave memory (their journal keeps
    /// them); this player's journal entries join the pending record and come back to be sent first.
    /// </summary>
    public List<GainSend> SignIn(string player, KeepUserData pending, DateTimeOffset now)
    {
        if (Player == player) return [];
        SignOut(pending, now);
        Player = player;
        var entries = journal?.Read(player, now) ?? [];
        foreach (var entry in entries)
        {
            pending.Add(entry.Gains);
            outstanding.Add(entry);
        }
        written = new KeepUserData(pending);
        return entries;
    }

    /// <summary>The player leaves: the whole pending record stays in the player's journal and leaves memory, so it never reaches the next player.</summary>
    public void SignOut(KeepUserData pending, DateTimeOffset now)
    {
        if (Player is null) return;
        Write(pending, now);
        outstanding.Clear();
        if (!Same(pending, new KeepUserData())) pending.Reset();
        Player = null;
        written = null;
    }

    /// <summary>Writes the journal when the pending record changed since the last write (the throttled save between sends).</summary>
    public void WriteIfChanged(KeepUserData pending, DateTimeOffset now)
    {
        if (written is { } last && Same(last, pending)) return;
        Write(pending, now);
    }

    private void Write(KeepUserData pending, DateTimeOffset now)
    {
        if (Player is null) return;
        written = new KeepUserData(pending);
        if (journal is null) return;
        var entries = new List<GainSend>(outstanding);
        var rest = Sendable(pending);
        if (rest.IsUpdate())
            entries.Add(GainSend.Open(now, nameof(EPackeDef.UpdatePlayUserDataReq), FunctionAnswer.StringArgument(rest.ToJson()), rest));
        journal.Write(Player, entries);
    }

    private static bool Same(KeepUserData a, KeepUserData b) =>
        a.Exp == b.Exp && a.TakeGold == b.TakeGold && a.TakeDia == b.TakeDia && a.StageID == b.StageID;
}
