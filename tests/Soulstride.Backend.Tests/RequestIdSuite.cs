/*
 * Holds the rules for resending a state-changing call with the same request id, written once in an
 * abstract suite and run against SQLite and PostgreSQL by the two subclasses, which only choose
 * the backend. The tests send saves, purchases and renames through a client and judge them mainly
 * by the gold balance, where a call counted twice shows up at once. To lose an answer after its
 * commit, one test puts AnswerLosingStore between a second service and the real store.
 */
using System.Text.Json;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Settings;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>Request ids make every state-changing call safe to resend, run once per database.</summary>
public abstract class RequestIdSuite
{
    /// <summary>
    /// Each test opens one backend and disposes it at its end, so an implementation must hand out
    /// an instance the test may own.
    /// </summary>
    protected abstract Task<TestBackend> OpenAsync();

    private static JsonElement Json(string text) => JsonDocument.Parse(text).RootElement;

    /// <summary>
    /// The gold amount is part of the body, so the same id with the same amount is a resend, while
    /// the same id with another amount is a reuse.
    /// </summary>
    private static Task<BackendResult<ExecuteFunctionResult>> SaveAsync(Player player, int gold, string? requestId) =>
        player.Client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, Json(Player.Gains(exp: 10, gold: gold)), requestId);

    [StoreFact]
    public async Task A_resent_change_counts_once_and_answers_with_the_current_state()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        backend.Play();
        var startGold = await player.BalanceAsync("GD");

        var first = await SaveAsync(player, 40, "save-1");
        Assert.True((await SaveAsync(player, 2, "save-2")).IsSuccess);
        // The order matters: with save-2 in between, an answer replayed from the first call would
        // say 40 above the start, while the current state says 42. Counting the resend again would
        // give 82.
        var resent = await SaveAsync(player, 40, "save-1");

        Assert.True(resent.IsSuccess, resent.Error?.ToString());
        Assert.Equal(startGold + 42, await player.BalanceAsync("GD"));
        // the answer is the state as it stands now, after the later save, in the shape of the first answer
        Assert.Equal(startGold + 42, resent.Value.FunctionResult.GetProperty("currencyInfos").GetProperty("GD").GetInt32());
        Assert.Equal(startGold + 40, first.Value.FunctionResult.GetProperty("currencyInfos").GetProperty("GD").GetInt32());

        var bought = await player.Client.PurchaseItemAsync(StoreIds.StoreSkill, "103", "GD", 500, "buy-103");
        // The second purchase has to name the item instance made by the first, and the balance
        // below falls by 500 once, not by 1000.
        var boughtAgain = await player.Client.PurchaseItemAsync(StoreIds.StoreSkill, "103", "GD", 500, "buy-103");
        Assert.Equal(bought.Value.Items.Single().ItemInstanceId, boughtAgain.Value.Items.Single().ItemInstanceId);
        Assert.Equal(startGold + 42 - 500, await player.BalanceAsync("GD"));

        Assert.Equal("First", (await player.Client.UpdateDisplayNameAsync("First", "name-1")).Value.DisplayName);
        Assert.True((await player.Client.UpdateDisplayNameAsync("Second", "name-2")).IsSuccess);
        // The resend of the first rename is answered with the name as it is now and does not put
        // the older name back.
        Assert.Equal("Second", (await player.Client.UpdateDisplayNameAsync("First", "name-1")).Value.DisplayName);
    }

    [StoreFact]
    public async Task A_change_whose_answer_was_lost_after_the_commit_counts_once_when_resent()
    {
        await using var backend = await OpenAsync();
        // The second service works on the backend's own store and clock, so advancing backend.Time
        // reaches it as well. Its client signs in by itself, so that the player's calls pass
        // through the wrapper.
        var store = new AnswerLosingStore(backend.Store);
        var service = await Service.BackendService.CreateAsync(store, new BackendOptions(), backend.Time);
        var client = new EmbeddedBackendClient(service);
        await client.LoginWithCustomIdAsync(Guid.NewGuid().ToString(), createAccount: true);
        var player = new Player(client, "", null!);
        backend.Play();
        var gold = await player.BalanceAsync("GD");

        // Set only after the sign-in and the balance read, because the flag is used up by the next
        // writing transaction, whichever call that belongs to.
        store.LoseNextAnswer = true;
        var lost = await SaveAsync(player, 420, "save-420");
        // The wrapper's IOException reaches the caller as an internal error, which does not tell
        // whether the change was stored; only the resend settles that.
        Assert.Equal(BackendErrorCode.InternalError, lost.Error?.KnownCode);
        Assert.Equal(gold + 420, await player.BalanceAsync("GD")); // stored, though never answered

        var resent = await SaveAsync(player, 420, "save-420");
        Assert.True(resent.IsSuccess, resent.Error?.ToString());
        Assert.Equal(gold + 420, resent.Value.FunctionResult.GetProperty("currencyInfos").GetProperty("GD").GetInt32());
        Assert.Equal(gold + 420, await player.BalanceAsync("GD"));

        store.LoseNextAnswer = true;
        Assert.False((await player.Client.PurchaseItemAsync(StoreIds.StoreSkill, "103", "GD", 500, "buy-103")).IsSuccess);
        Assert.True((await player.Client.PurchaseItemAsync(StoreIds.StoreSkill, "103", "GD", 500, "buy-103")).IsSuccess);
        Assert.Equal(gold + 420 - 500, await player.BalanceAsync("GD"));
        // The balance alone would not show a second copy of the item, so the inventory is checked
        // too.
        Assert.Single((await player.InventoryAsync()).Inventory, i => i.ItemId == "103");
    }

    [StoreFact]
    public async Task An_id_reused_for_another_body_or_another_call_is_refused_and_changes_nothing()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        backend.Play();
        Assert.True((await SaveAsync(player, 40, "save-1")).IsSuccess);
        var before = await player.StateAsync();

        // Four reuses of save-1: another amount, another function, a purchase and a rename. They
        // are awaited one after the other while this expression is built, so all have run before
        // the first assertion.
        var refusals = new[]
        {
            await SaveAsync(player, 41, "save-1"),
            await player.Client.ExecuteFunctionAsync(ServerFunctionNames.LoginReq, null, "save-1"),
        }.Select(r => r.Error?.KnownCode).Append(
            (await player.Client.PurchaseItemAsync(StoreIds.StoreSkill, "103", "GD", 500, "save-1")).Error?.KnownCode).Append(
            (await player.Client.UpdateDisplayNameAsync("Someone", "save-1")).Error?.KnownCode);

        Assert.All(refusals, code => Assert.Equal(BackendErrorCode.RequestIdReused, code));
        Assert.Equal(before, await player.StateAsync());
    }

    [StoreFact]
    public async Task A_refused_call_keeps_its_id_free_and_ids_belong_to_one_player()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        var other = await backend.NewPlayerAsync();
        backend.Play();

        // too poor: refused, so the same id may try again once the gold is there
        Assert.True((await player.Client.PurchaseItemAsync(StoreIds.StoreGhost, "2", "GD", 1000, "buy-2")).IsSuccess);
        // The first purchase left less than 1000 gold, so this one is refused before anything is
        // bought.
        var tooPoor = await player.Client.PurchaseItemAsync(StoreIds.StoreGhost, "3", "GD", 1000, "buy-3");
        Assert.Equal(BackendErrorCode.InsufficientFunds, tooPoor.Error?.KnownCode);
        // Tops the balance up to exactly 1000: with 300 left, for example, it earns 700. The
        // purchase below can then succeed under the id that was refused.
        Assert.True((await SaveAsync(player, 1000 - await player.BalanceAsync("GD"), "earn")).IsSuccess);
        Assert.True((await player.Client.PurchaseItemAsync(StoreIds.StoreGhost, "3", "GD", 1000, "buy-3")).IsSuccess);

        var otherGold = await other.BalanceAsync("GD");
        // The first player has already used this id with another body, so ids shared between
        // players would have this save refused as a reuse.
        Assert.True((await SaveAsync(other, 7, "earn")).IsSuccess);
        Assert.Equal(otherGold + 7, await other.BalanceAsync("GD"));

        // refused at its session (the id may be stored with the session's lookup): free again once signed in anew
        backend.Time.Advance(TestBackend.SessionLifetime);
        Assert.Equal(BackendErrorCode.SessionExpired, (await SaveAsync(player, 5, "late")).Error?.KnownCode);
        var again = await player.SignInAgainAsync(backend);
        var gold = await again.BalanceAsync("GD");
        Assert.True((await SaveAsync(again, 5, "late")).IsSuccess);
        // Had the expired attempt kept its id, the save would settle as a resend and the gold
        // would not rise by 5.
        Assert.Equal(gold + 5, await again.BalanceAsync("GD"));
    }

    [StoreFact]
    public async Task Ids_are_kept_for_seven_days_across_sign_ins_and_must_be_well_formed()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        backend.Play();
        var gold = await player.BalanceAsync("GD");
        Assert.True((await SaveAsync(player, 40, "save-1")).IsSuccess);

        // One minute inside the retention the id must still be known. The sign-in that follows
        // gives any cleanup done there the chance to remove it too early.
        backend.Time.Advance(RequestIds.MinimumRetention - TimeSpan.FromMinutes(1));
        var client = new EmbeddedBackendClient(backend.Service);
        // With account creation off, the sign-in can only succeed by finding the same player, to
        // whom the stored id belongs.
        Assert.True((await client.LoginWithCustomIdAsync(player.CustomId, createAccount: false)).IsSuccess);
        var again = player with { Client = client };
        Assert.True((await SaveAsync(again, 40, "save-1")).IsSuccess);
        Assert.Equal(gold + 40, await again.BalanceAsync("GD"));

        // Covers the empty id, one character over the longest length, a space, a semicolon and a
        // letter outside ASCII. An empty id is refused as malformed, not treated as a call without
        // an id.
        foreach (var malformed in new[] { "", new string('a', RequestIds.MaxLength + 1), "white space", "semi;colon", "ü" })
            Assert.Equal(BackendErrorCode.InvalidArgument, (await SaveAsync(again, 1, malformed)).Error?.KnownCode);
        Assert.Equal(gold + 40, await again.BalanceAsync("GD"));
    }
}

/// <summary>The real store, except that the next writing transaction commits and then its answer is lost.</summary>
internal sealed class AnswerLosingStore(Storage.IBackendStore inner) : Storage.IBackendStore
{
    /// <summary>
    /// Armed by the test and cleared by RunAsync when it throws, so each arming loses one answer.
    /// </summary>
    public bool LoseNextAnswer;

    public string Kind => inner.Kind;
    public Task MigrateAsync(CancellationToken ct = default) => inner.MigrateAsync(ct);
    public Task CheckAsync(CancellationToken ct = default) => inner.CheckAsync(ct);
    /// <summary>
    /// Leaves the inner store open, since it belongs to the TestBackend it was taken from.
    /// </summary>
    public ValueTask DisposeAsync() => ValueTask.CompletedTask;

    async Task<T> Storage.IBackendStore.RunAsync<T>(bool write, Func<Storage.IStoreSession, Task<T>> work, CancellationToken ct)
    {
        // The inner call has to finish first: throwing inside the work would roll the transaction
        // back, and the test would then cover a change that was never stored.
        var result = await inner.RunAsync(write, work, ct);
        // Reads pass through and leave the flag set, so a balance check cannot use it up. A write
        // that fails in the inner store leaves it set as well.
        if (write && LoseNextAnswer)
        {
            LoseNextAnswer = false;
            throw new IOException("the connection broke after the commit");
        }
        return result;
    }
}

public sealed class SqliteRequestIdTests : RequestIdSuite
{
    protected override Task<TestBackend> OpenAsync() => TestBackend.SqliteAsync();
}

[PostgresSuite]
public sealed class PostgresRequestIdTests : RequestIdSuite
{
    protected override Task<TestBackend> OpenAsync() => TestBackend.PostgresAsync();
}
