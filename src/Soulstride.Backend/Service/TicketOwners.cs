namespace Soulstride.Backend.Service;

/// <summary>
/// The players that this process has seen tickets (by their digests) belong to: a call's player is known before its
/// session lookup, so one player's calls share its write lane and its rate limit however many tickets it holds.
/// </summary>
internal sealed class TicketOwners
{
    private const int MaxRemembered = 100_000;

    private readonly Lock gate = new();
    private readonly Dictionary<string, string> owners = new(StringComparer.Ordinal);

    public string? OwnerOf(string ticketHash)
    {
        lock (gate)
            return owners.GetValueOrDefault(ticketHash);
    }

    public void Remember(string ticketHash, string playerId)
    {
        lock (gate)
        {
            if (owners.Count >= MaxRemembered)
                owners.Clear(); // only a grouping hint: a forgotten ticket is grouped by itself until its next session lookup
            owners[ticketHash] = playerId;
        }
    }
}
