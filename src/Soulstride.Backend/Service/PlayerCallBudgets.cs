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
        public Task<bool>? Refill;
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
        while (true)
        {
            var now = time.GetUtcNow().ToUnixTimeMilliseconds();
            Task<bool> refill;
            lock (gate)
            {
                if (!leases.TryGetValue(playerId, out var lease))
                {
                    if (leases.Count >= MaxRememberedPlayers)
                        Forget(now);
                    leases[playerId] = lease = new Lease();
                }
                if (lease.Calls > 0 && now < lease.ExpiresAt)
                {
                    lease.Calls--;
                    return true;
                }
                if (now < lease.EmptyUntil)
                    return false;
                // one refill at a time per player: the calls that arrive meanwhile share what it brings
                refill = lease.Refill ??= RefillAsync(playerId, lease, now);
            }
            if (!await refill.WaitAsync(ct))
                return true;
        }
    }

    /// <summary>
    /// Takes the next calls from the player's budget into its lease here; false when the database could not be asked:
    /// a database that cannot count the call cannot serve it either, so the call goes on to fail with the usual answer.
    /// </summary>
    private async Task<bool> RefillAsync(string playerId, Lease lease, long now)
    {
        await Task.Yield(); // the caller leaves the lock before the statement runs
        int taken;
        try
        {
            taken = await store.RunAsync(write: true, session => session.TakeCallBudgetAsync(playerId, leaseSize, burst, perSecond, now));
        }
        catch (Exception)
        {
            lock (gate)
                lease.Refill = null;
            return false;
        }
        lock (gate)
        {
            lease.Refill = null;
            if (taken == 0)
                lease.EmptyUntil = now + Math.Max(1, 1_000 / perSecond);
            lease.Calls = now < lease.ExpiresAt ? lease.Calls + taken : taken;
            lease.ExpiresAt = now + LeaseMilliseconds;
        }
        return true;
    }

    /// <summary>Drops the leases that have run out; what they held is lost, as it would be at their expiry.</summary>
    private void Forget(long now)
    {
        foreach (var (player, _) in leases.Where(l => l.Value.ExpiresAt <= now && l.Value.EmptyUntil <= now && l.Value.Refill is null).ToList())
            leases.Remove(player);
        if (leases.Count >= MaxRememberedPlayers)
            leases.Clear();
    }
}
