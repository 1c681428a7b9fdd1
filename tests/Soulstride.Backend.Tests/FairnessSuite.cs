/*
 * Floods the service with one player's writes while a second player keeps playing, and checks who
 * is refused and how many writes overlap. The test builds its own BackendService over a
 * CountingStore that wraps the store of the TestBackend, so the writes of both players pass
 * through the counter. The abstract class holds the test, and the two sealed classes at the end
 * run it on SQLite and on PostgreSQL by supplying OpenAsync.
 */
using System.Text.Json;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Service;
using Soulstride.Backend.Settings;
using Soulstride.Backend.Storage;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>A flooding player gets its one write at a time and a short queue; another player's calls all go through.</summary>
public abstract class FairnessSuite
{
    protected abstract Task<TestBackend> OpenAsync();

    /// <summary>The real store, counting how many writing transactions are open at once.</summary>
    private sealed class CountingStore(IBackendStore inner) : IBackendStore
    {
        private int open;
        /// <summary>
        /// The high-water mark of open; it is a field and not a property so that it can be passed
        /// by ref to InterlockedMax.
        /// </summary>
        public int MostOpen;

        public string Kind => inner.Kind;
        public Task MigrateAsync(CancellationToken ct = default) => inner.MigrateAsync(ct);
        public Task CheckAsync(CancellationToken ct = default) => inner.CheckAsync(ct);
        /// <summary>
        /// The wrapped store belongs to the TestBackend, which outlives this wrapper, so nothing is
        /// disposed here.
        /// </summary>
        public ValueTask DisposeAsync() => ValueTask.CompletedTask;

        async Task<T> IBackendStore.RunAsync<T>(bool write, Func<IStoreSession, Task<T>> work, CancellationToken ct)
        {
            if (!write)
                return await inner.RunAsync(write, work, ct);
            // Counted before the inner store is entered, so a write that is still waiting inside
            // the store counts as open too. The finally block takes it off again even when the
            // work throws.
            var open = Interlocked.Increment(ref this.open);
            InterlockedMax(ref MostOpen, open);
            try
            {
                return await inner.RunAsync(write, work, ct);
            }
            finally
            {
                Interlocked.Decrement(ref this.open);
            }
        }

        private static void InterlockedMax(ref int target, int value)
        {
            // Raises target without a lock. If two threads bring 2 and 3 and the 3 lands first,
            // the exchange for 2 fails, the loop reads 3 again and ends, so the mark does not
            // fall.
            for (var seen = target; value > seen; seen = target)
                if (Interlocked.CompareExchange(ref target, value, seen) == seen)
                    return;
        }
    }

    [StoreFact]
    public async Task A_flooding_player_is_queued_then_refused_while_another_players_calls_all_succeed()
    {
        await using var backend = await OpenAsync();
        var store = new CountingStore(backend.Store);
        var service = await BackendService.CreateAsync(store, new BackendOptions { WriteQueuePerPlayer = 2 }, backend.Time);
        async Task<IBackendClient> SignInAsync()
        {
            var client = new EmbeddedBackendClient(service);
            Assert.True((await client.LoginWithCustomIdAsync(Guid.NewGuid().ToString(), createAccount: true)).IsSuccess);
            return client;
        }
        var flooder = await SignInAsync();
        var honest = await SignInAsync();
        backend.Play();
        var gains = JsonDocument.Parse(Player.Gains(gold: 1)).RootElement;
        var before = (await flooder.GetInventoryAsync()).Value.VirtualCurrency["GD"];

        // ToList starts all 60 calls before the honest player begins. Each has its own request id,
        // so none is a repeat of another.
        var flood = Enumerable.Range(0, 60).Select(i =>
            flooder.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, gains, "flood-" + i)).ToList();
        var play = Task.Run(async () =>
        {
            var results = new List<bool>();
            for (var i = 0; i < 10; i++)
            {
                results.Add((await honest.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, gains, "play-" + i)).IsSuccess);
                results.Add((await honest.GetInventoryAsync()).IsSuccess);
            }
            return results;
        });
        var flooded = await Task.WhenAll(flood);

        Assert.All(await play, Assert.True);
        var accepted = flooded.Count(r => r.IsSuccess);
        Assert.All(flooded.Where(r => !r.IsSuccess), r => Assert.Equal(BackendErrorCode.RateLimited, r.Error!.KnownCode));
        // At least one call must get through and at least one must be refused; otherwise the flood
        // would have tested nothing.
        Assert.InRange(accepted, 1, flooded.Length - 1);
        // Each accepted call pays exactly 1 gold, so the balance rises by the number accepted and
        // a refused call must have paid nothing.
        Assert.Equal(before + accepted, (await flooder.GetInventoryAsync()).Value.VirtualCurrency["GD"]);
        // each player writes one call at a time: never more than the two of them at once
        Assert.InRange(store.MostOpen, 1, 2);
    }
}

public sealed class SqliteFairnessTests : FairnessSuite
{
    protected override Task<TestBackend> OpenAsync() => TestBackend.SqliteAsync();
}

[PostgresSuite]
public sealed class PostgresFairnessTests : FairnessSuite
{
    protected override Task<TestBackend> OpenAsync() => TestBackend.PostgresAsync();
}
