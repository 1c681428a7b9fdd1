/*
 * Runs the embedded backend on a temporary data directory and checks what must hold across a close
 * and a reopen: progress, the imported title data and a clock that does not run backwards. Time
 * comes from a FakeTimeProvider that outlives both runs, so a test can move the computer's clock
 * between them. Each run sits in its own await using block, because the first must be disposed
 * before the second opens the same folder. The last test needs no restart and watches, through a
 * proxy, which threads the service is called on.
 */
using System.Reflection;
using Microsoft.Extensions.Time.Testing;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Hosting;
using Soulstride.Backend.Service;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

public sealed class EmbeddedBackendTests
{
    /// <summary>
    /// Without a seed the shared test seed is used; a null time leaves the choice of clock to the
    /// backend.
    /// </summary>
    private static EmbeddedBackendOptions Options(string folder, string? seed = null, TimeProvider? time = null) =>
        new() { DataDirectory = folder, TitleDataSeed = seed ?? TestSeed.Directory, Time = time };

    [Fact]
    public async Task Progress_survives_closing_and_reopening_the_data_directory()
    {
        using var folder = new TempFolder();
        var customId = Guid.NewGuid().ToString();
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        await using (var backend = await EmbeddedBackend.OpenAsync(Options(folder.Path, time: time)))
        {
            var client = backend.CreateClient();
            await client.LoginWithCustomIdAsync(customId, createAccount: true);
            await client.UpdateDisplayNameAsync("Returning");
            // Gains are bounded by the time that has passed, so the clock must move before the
            // save or the amounts checked below could be cut.
            time.Advance(TestBackend.PlayTime);
            await client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq,
                System.Text.Json.JsonDocument.Parse(Player.Gains(exp: 150, gold: 5, stage: 1)).RootElement);
        }

        // A seed that would fail to import proves the second start does not import again.
        await using (var reopened = await EmbeddedBackend.OpenAsync(Options(folder.Path, seed: Path.Combine(folder.Path, "absent"), time: time)))
        {
            var client = reopened.CreateClient();
            // With createAccount false the sign-in cannot make a new account, so success means
            // that the stored one was found.
            var login = (await client.LoginWithCustomIdAsync(customId, createAccount: false)).Value;
            Assert.Equal("Returning", login.DisplayName);
            var profile = (await client.ExecuteFunctionAsync(ServerFunctionNames.LoginReq, null)).Value.FunctionResult;
            Assert.Equal((2u, 2), (profile.GetProperty("Level").GetUInt32(), profile.GetProperty("CurrentStageID").GetInt32()));
            // A new account holds 1000 gold, and the 5 saved in the first run make 1005.
            Assert.Equal(1005, (await client.GetInventoryAsync()).Value.VirtualCurrency["GD"]);
        }
    }

    [Fact]
    public async Task A_computer_clock_set_back_cuts_no_honest_play_within_a_run_nor_after_a_restart()
    {
        using var folder = new TempFolder();
        var customId = Guid.NewGuid().ToString();
        var computer = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        var minute = System.Text.Json.JsonDocument.Parse(Player.Gains(gold: 2_000, exp: 50)).RootElement;
        // Each round moves the computer's clock one minute, then claims that minute's gold and
        // experience under a new request id. An answer carrying GainCut means the server credited
        // less time than was played, which fails at the exact minute.
        async Task PlayAsync(IBackendClient client, int minutes)
        {
            for (var i = 0; i < minutes; i++)
            {
                computer.Advance(TimeSpan.FromMinutes(1));
                var answer = await client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, minute, RequestIds.New());
                Assert.False(answer.Value.FunctionResult.TryGetProperty("GainCut", out _), $"minute {i} was cut");
            }
        }

        DateTimeOffset lastServed;
        await using (var backend = await EmbeddedBackend.OpenAsync(Options(folder.Path, time: computer)))
        {
            var client = backend.CreateClient();
            await client.LoginWithCustomIdAsync(customId, createAccount: true);
            await PlayAsync(client, 3);
            var before = backend.Clock.GetUtcNow();
            computer.AdjustTime(computer.GetUtcNow() - TimeSpan.FromHours(1)); // the computer's clock goes back an hour
            // Worked through: three minutes bring both clocks to 00:03. The computer drops to
            // 23:03 the day before, yet the served clock stays at 00:03, and five more minutes
            // take it to 00:08.
            Assert.Equal(before, backend.Clock.GetUtcNow());
            await PlayAsync(client, 5);
            Assert.Equal(before + TimeSpan.FromMinutes(5), backend.Clock.GetUtcNow()); // it went on at the computer's pace
            lastServed = backend.Clock.GetUtcNow();
        }

        computer.AdjustTime(computer.GetUtcNow() - TimeSpan.FromHours(1)); // and back another hour before the next start
        await using (var reopened = await EmbeddedBackend.OpenAsync(Options(folder.Path, time: computer)))
        {
            Assert.Equal(lastServed, reopened.Clock.GetUtcNow()); // never earlier than the last moment served
            var client = reopened.CreateClient();
            await client.LoginWithCustomIdAsync(customId, createAccount: false);
            await PlayAsync(client, 5);
            var gold = (await client.GetInventoryAsync()).Value.VirtualCurrency["GD"];
            // The 3, 5 and 5 minutes played make 13, so the balance is 1000 + 26,000 = 27,000; a
            // single cut minute would make it smaller.
            Assert.Equal(1000 + 13 * 2_000, gold);
        }
    }

    [Fact]
    public async Task A_first_start_with_a_broken_seed_fails_with_the_files_name()
    {
        using var folder = new TempFolder();
        var seed = TestSeed.CopyWith(Path.Combine(folder.Path, "seed"), "Stores.json", """{"StoreSkill":[{"ItemId":"404","VirtualCurrencyPrices":{"GD":1}}]}""");
        var error = await Assert.ThrowsAsync<Soulstride.Backend.TitleData.TitleSeedException>(
            () => EmbeddedBackend.OpenAsync(Options(Path.Combine(folder.Path, "data"), seed)));
        Assert.Contains("Stores.json", error.Message);
    }

    [Fact]
    public async Task The_embedded_client_never_runs_the_service_on_the_callers_thread()
    {
        await using var backend = await TestBackend.SqliteAsync();
        // The created object derives from ThreadSpy and also implements IBackendService. The
        // compiler knows only the interface, hence the casts through object. Inner must be set
        // before the first call, because Invoke forwards to it.
        var spy = DispatchProxy.Create<IBackendService, ThreadSpy>();
        ((ThreadSpy)(object)spy).Inner = backend.Service;
        var client = new EmbeddedBackendClient(spy);

        var caller = Environment.CurrentManagedThreadId;
        await client.LoginWithCustomIdAsync(Guid.NewGuid().ToString(), createAccount: true);
        await client.GetInventoryAsync();

        Assert.Equal(2, ((ThreadSpy)(object)spy).Threads.Count);
        Assert.DoesNotContain(caller, ((ThreadSpy)(object)spy).Threads);
        Assert.True(client.IsSignedIn);
    }

    /// <summary>
    /// DispatchProxy builds a subclass at run time, so this class must stay unsealed and keep a
    /// parameterless constructor.
    /// </summary>
    public class ThreadSpy : DispatchProxy
    {
        public IBackendService Inner { get; set; } = null!;
        public List<int> Threads { get; } = [];

        protected override object? Invoke(MethodInfo? method, object?[]? args)
        {
            // The thread id is taken as the service method is entered, before it can await. The
            // lock is there because calls may arrive on different threads and List is not
            // thread-safe.
            lock (Threads)
                Threads.Add(Environment.CurrentManagedThreadId);
            return method!.Invoke(Inner, args);
        }
    }
}
