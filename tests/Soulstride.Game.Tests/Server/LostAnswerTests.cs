using System.Text.Json;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Hosting;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;

namespace Soulstride.Game.Tests.Server;

/// <summary>
/// Progress calls whose answer is lost after the server counted them: the client resends the same call under
/// the same id, later sends carry only the rest, the read-outs keep counting the gains, and the server counts
/// every gain once, in this run or, after the client gave up, at the player's next start.
/// </summary>
public sealed class LostAnswerTests : IDisposable
{
    /// <summary>The real embedded backend; the first <see cref="LoseNext"/> progress calls are counted by it and then their answer is lost.</summary>
    private sealed class LossyClient(IBackendClient inner) : RecordingClient(inner)
    {
        public int LoseNext;
        /// <summary>The function whose answers are lost.</summary>
        public string Loses = nameof(EPackeDef.UpdatePlayUserDataReq);
        /// <summary>Calls refused as a lapsed session would be, before the server sees them.</summary>
        public int RefuseNext;

        protected override async Task<BackendResult<ExecuteFunctionResult>> Execute(string functionName, JsonElement? argument, string? requestId, PlayTally? tally, CancellationToken ct)
        {
            if (Interlocked.Decrement(ref RefuseNext) >= 0)
                return BackendError.Of(BackendErrorCode.SessionExpired, "The session has expired; sign in again.");
            var result = await Inner.ExecuteFunctionAsync(functionName, argument, requestId, tally, ct);
            if (functionName != Loses || Interlocked.Decrement(ref LoseNext) < 0) return result;
            return BackendError.Of(BackendErrorCode.TransportFailure, $"{functionName}: the connection was reset");
        }
    }

    private readonly LinkWorld w = new();
    private EmbeddedBackend? backend;
    private LossyClient client = null!;

    private static PlayFabManger Link => PlayFabManger.Ins;
    private static KeepUserData Pending => UserManager.Ins.playKeepData;

    /// <summary>Opens the data directory's database behind a lossy client (again after a restart).</summary>
    private void Connect()
    {
        backend = EmbeddedBackend.OpenAsync(new EmbeddedBackendOptions
        {
            DataDirectory = w.DataDirectory,
            TitleDataSeed = Path.Combine(w.World.Options.AssetRoot, BackendConnection.TitleSeedFolder),
            Time = w.BackendTime,
        }).GetAwaiter().GetResult();
        BackendConnection.Use(client = new LossyClient(backend.CreateClient()));
    }

    private void Disconnect()
    {
        backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        backend = null;
    }

    private static int StoredGold => UserManager.Ins.GetUserVirualCurrencyByType(ECurrency.GD);

    private static int SentGold(JsonElement? argument) =>
        JsonDocument.Parse(argument!.Value.GetString()!).RootElement.GetProperty(nameof(KeepUserData.TakeGold)).GetInt32();

    private bool ErrorShown => w.Find("desc") is not null;

    [Fact]
    public void A_lost_answer_is_resent_under_its_id_while_the_next_send_carries_only_the_rest_and_the_server_counts_each_once()
    {
        Connect();
        w.SignInNewGuest();
        w.PlayOffScreen(TimeSpan.FromHours(1)); // the gains below are what an hour of battle could earn
        int start = StoredGold;
        client.LoseNext = 2;
        Pending.AddReward(0, 420, 0);
        bool answered = false;
        using var outcome = R3.ObservableSubscribeExtensions.Subscribe(Link.OnUpdatePlayUserData, ok => answered |= ok);
        Link.UpdatePlayUserDataReq();
        w.Until(() => client.FunctionCalls.Count(c => c.Function == nameof(EPackeDef.UpdatePlayUserDataReq)) == 1 && BackendCall.WhenIdle().IsCompleted, 100);
        w.Step(2);

        // in doubt: still shown, but the next send leaves it out
        Assert.Equal(start + 420, GUtilFunction.GetCurrency(ECurrency.GD));
        Pending.AddReward(0, 30, 0);
        w.Expect(Link.OnUpdatePlayUserData, Link.UpdatePlayUserDataReq);
        var calls = client.FunctionCalls.Where(c => c.Function == nameof(EPackeDef.UpdatePlayUserDataReq)).ToList();
        Assert.Equal([420, 30], calls.Take(2).Select(c => SentGold(c.Argument)));

        w.Until(() => Link.Unconfirmed.Outstanding.Count == 0, 3000, "the resends");
        var ids = client.IdsOf(nameof(EPackeDef.UpdatePlayUserDataReq));
        // both answers were lost once: each send went twice under its own id
        Assert.Equal(4, ids.Count);
        Assert.All(ids.GroupBy(id => id), sends => Assert.Equal(2, sends.Count()));
        Assert.Equal(start + 450, StoredGold);
        Assert.Equal(0, Pending.TakeGold);
        Assert.Equal(start + 450, GUtilFunction.GetCurrency(ECurrency.GD));
        Assert.True(answered);
        Assert.False(ErrorShown);
    }

    [Fact]
    public void A_resend_refused_before_the_server_saw_it_stays_in_doubt_so_the_first_try_is_never_counted_again()
    {
        Connect();
        w.SignInNewGuest();
        w.PlayOffScreen(TimeSpan.FromHours(1));
        int start = StoredGold;
        client.LoseNext = 1;
        Pending.AddReward(0, 420, 0);
        Link.UpdatePlayUserDataReq();
        w.Until(() => client.FunctionCalls.Count(c => c.Function == nameof(EPackeDef.UpdatePlayUserDataReq)) == 1 && BackendCall.WhenIdle().IsCompleted, 100);
        w.Step(2);
        client.RefuseNext = 2; // the next regular send and the first resend meet a lapsed session
        Pending.AddReward(0, 30, 0);
        Assert.False(w.Publication(Link.OnUpdatePlayUserData, Link.UpdatePlayUserDataReq));
        Assert.Equal(30, SentGold(client.FunctionCalls.Last().Argument)); // the refused resend's gains did not join it

        w.Until(() => Link.Unconfirmed.Outstanding.Count == 0, 3000, "the resends");
        Assert.Equal(start + 420, StoredGold);
        Assert.Equal(30, Pending.TakeGold);
        w.Expect(Link.OnUpdatePlayUserData, Link.UpdatePlayUserDataReq);
        Assert.Equal(start + 450, StoredGold);
    }

    [Fact]
    public void A_stat_buy_whose_answer_was_lost_is_made_once_and_its_gold_charged_once()
    {
        Connect();
        w.SignInNewGuest();
        w.PlayOffScreen(TimeSpan.FromHours(1));
        var user = UserManager.Ins;
        Pending.AddReward(0, 1000, 0);
        int shown = GUtilFunction.GetCurrency(ECurrency.GD);
        client.Loses = nameof(EPackeDef.StatLevelUpReq);
        client.LoseNext = 1;
        Assert.True(w.Publication(Link.OnStatLevelUp, () => Link.StatLevelUpReq(EStatType.StrikingPower, 1)));
        Assert.Single(client.IdsOf(nameof(EPackeDef.StatLevelUpReq)).Distinct());
        Assert.Equal(2, client.IdsOf(nameof(EPackeDef.StatLevelUpReq)).Count);
        Assert.Equal(1u, user.playUserInfo.statLevelInfo[EStatType.StrikingPower]);
        var line = TitleDataStore.Ins.GetTitleJson<StatData>().First(l => l.StatType == nameof(EStatType.StrikingPower));
        int price = TitleDataStore.Ins.GetTitleJson<CostData>().First(c => c.CostID == line.CostID).CostValue;
        Assert.True(price > 0);
        Assert.Equal(shown - price, StoredGold); // one level's price, charged once
        Assert.Equal(0, Pending.TakeGold);
        Assert.False(ErrorShown);
    }

    [Fact]
    public void After_the_client_gives_up_the_send_waits_in_the_journal_and_the_same_players_next_start_counts_it_once()
    {
        Connect();
        w.SignInNewGuest();
        w.PlayOffScreen(TimeSpan.FromHours(1)); // the gains below are what an hour of battle could earn
        var key = Link.AuthKey;
        int start = StoredGold;
        client.LoseNext = int.MaxValue;
        Pending.AddReward(12.5f, 420, 1);
        Assert.False(w.Publication(Link.OnUpdatePlayUserData, Link.UpdatePlayUserDataReq));
        w.Until(() => ErrorShown, 50, "the error popup");
        Assert.Equal(PlayFabManger.ResendDelays.Length + 1, client.IdsOf(nameof(EPackeDef.UpdatePlayUserDataReq)).Count);
        Assert.Equal(start + 420, GUtilFunction.GetCurrency(ECurrency.GD));
        var journal = Directory.GetFiles(Path.Combine(w.DataDirectory, GainJournal.FolderName));
        Assert.Single(journal);

        // every try was counted by the server; the next start resends the same id, which changes nothing more
        Disconnect();
        w.Restart();
        Connect();
        UserManager.Ins.Init();
        Link.AuthType = EAuthType.Guest;
        Link.AuthKey = key;
        w.Expect(Link.OnLoginResult, Link.PlayFabAuthenticate);
        Assert.Equal(420, Pending.TakeGold); // counted in the read-outs from sign-in on
        w.Expect(Link.OnGetInventoryInfo, Link.GetUserInventory);
        Pending.AddReward(0, 5, 0);
        w.Expect(Link.OnUpdatePlayUserData, Link.UpdatePlayUserDataReq); // queued behind the journal's entry
        w.Until(() => Link.Unconfirmed.Outstanding.Count == 0, 200, "the journal's entry");
        var after = client.FunctionCalls.Where(c => c.Function == nameof(EPackeDef.UpdatePlayUserDataReq)).ToList();
        Assert.Equal([420, 5], after.Select(c => SentGold(c.Argument)));
        Assert.Equal(start + 425, StoredGold);
        Assert.Equal(0, Pending.TakeGold);
        Assert.Empty(Directory.GetFiles(Path.Combine(w.DataDirectory, GainJournal.FolderName)));
        Assert.False(ErrorShown);
    }

    [Fact]
    public void Another_player_signing_in_never_sends_the_first_players_unconfirmed_gains()
    {
        Connect();
        w.SignInNewGuest();
        w.PlayOffScreen(TimeSpan.FromHours(1)); // the gains below are what an hour of battle could earn
        var first = UserManager.Ins.userUID;
        client.LoseNext = int.MaxValue;
        Pending.AddReward(0, 420, 0);
        Assert.False(w.Publication(Link.OnUpdatePlayUserData, Link.UpdatePlayUserDataReq));
        Pending.AddReward(0, 7, 0); // earned after the give-up, never sent
        client.LoseNext = 0;
        int sent = client.FunctionCalls.Count;

        w.SignInAgainAsNewGuest();
        w.PlayOffScreen(TimeSpan.FromHours(1));
        Assert.Equal(0, Pending.TakeGold);
        w.Expect(Link.OnUpdatePlayUserData, Link.UpdatePlayUserDataReq);
        Assert.DoesNotContain(client.FunctionCalls.Skip(sent), c => c.Function == nameof(EPackeDef.UpdatePlayUserDataReq));
        var kept = new GainJournal(Path.Combine(w.DataDirectory, GainJournal.FolderName)).Read(first, w.World.Clock.GetUtcNow());
        Assert.Equal(427, kept.Sum(e => e.Gains.TakeGold));
    }

    public void Dispose()
    {
        w.Dispose();
        Disconnect();
    }
}
