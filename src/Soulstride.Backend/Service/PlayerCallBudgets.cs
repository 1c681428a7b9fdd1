using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Service;

/// <summary>
/// A player's call allowance shared by every server process on one database, so a player spread over several processes
/// gets about one process's allowance, not one per process. Each process takes a few calls at a time from the player's
/// budget row and spends them locally for up to a second; an empty budget is remembered until it refills one call, so
/// a flooding player costs each process at most a few budget statements a second.
/// </summary>
public sealed class PlayerCallBudgets
{
    private const int MaxRememberedPlayers = 100_000;
    private const long LeaseMilliseconds = 1_000;

    private sealed class Lease
    {
        public int Calls;
        public long ExpiresAt;
        public long EmptyUntil;
    }

    private readonly IBackendStore store;
    private readonly TimeProvider time;
    private readonly int burst;
    private readonly int perSecond;
    private readonly int leaseSize;
    private readonly Lock gate = new();
    private readonly Dictionary<string, Lease> leases = new(StringComparer.Ordinal);

    public PlayerCallBudgets(IBackendStore store, TimeProvider time, int burst, int perSecond)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(burst, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(perSecond, 1);
        this.store = store;
        this.time = time;
        this.burst = burst;
        this.perSecond = perSecond;
        leaseSize = LeaseSize(burst, perSecond);
    }

    /// <summary>
    /// The calls a process takes at a time: a quarter second's refill, so few statements per call and little left
    /// unspent in a process the player leaves.
    /// </summary>
    public static int LeaseSize(int burst, int perSecond) => Math.Clamp(perSecond / 4, 1, burst);

    /// <summary>True when the player may make one more call now.</summary>
    public async Task<bool> TryTakeAsync(string playerId, CancellationToken ct = default)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        lock (gate)
        {
            if (leases.TryGetValue(playerId, out var lease))
            {
                if (lease.Calls > 0 && now < lease.ExpiresAt)
                {
                    lease.Calls--;
                    return true;
                }
                if (now < lease.EmptyUntil)
                    return false;
            }
        }
        int taken;
        try
        {
            taken = await store.RunAsync(write: true, session => session.TakeCallBudgetAsync(playerId, leaseSize, burst, perSecond, now), ct);
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            // a database that cannot count the call cannot serve it either: the call itself fails with the usual answer
            return true;
        }
        lock (gate)
        {
            if (!leases.TryGetValue(playerId, out var lease))
            {
                if (leases.Count >= MaxRememberedPlayers)
                    Forget(now);
                leases[playerId] = lease = new Lease();
            }
            if (taken == 0)
            {
                lease.EmptyUntil = now + Math.Max(1, 1_000 / perSecond);
                return false;
            }
            if (now >= lease.ExpiresAt)
                lease.Calls = 0;
            lease.Calls += taken - 1;
            lease.ExpiresAt = now + LeaseMilliseconds;
            return true;
        }
    }

    /// <summary>Drops the leases that have run out; what they held is lost, as it would be at their expiry.</summary>
    private void Forget(long now)
    {
        foreach (var (player, lease) in leases.Where(l => l.Value.ExpiresAt <= now && l.Value.EmptyUntil <= now).ToList())
            leases.Remove(player);
        if (leases.Count >= MaxRememberedPlayers)
            leases.Clear();
    }
}
