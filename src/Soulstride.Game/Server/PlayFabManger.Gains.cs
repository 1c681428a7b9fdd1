using System.Text.Json;
using R3;
using Soulstride.Backend.Contracts;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Data;
using Soulstride.Game.Player;

namespace Soulstride.Game.Server;

/// <summary>
/// How gain-carrying calls go out. Each takes, at its turn in the queue, the pending record less the sends not
/// yet confirmed, under a new request id, and is journaled before it leaves. A lost answer (no answer, a
/// transport failure, an answer that cannot be read) leaves the send in doubt: it goes out again unchanged,
/// silently, after growing waits, while later sends go on without it; only when the waits are used up is the
/// error shown, and the send then waits in the journal for the next start. A refusal is shown at once and
/// its gains go with the next send, unless an earlier try may have been counted and the server refused this one
/// before looking at its id (sign-in, limits): then the send stays in doubt.
/// </summary>
public sealed partial class PlayFabManger
{
    /// <summary>Waits (game time) before each resend of a send in doubt; after the last one the client gives up.</summary>
    public static readonly TimeSpan[] ResendDelays = [.. new[] { 1, 2, 4, 8, 16 }.Select(s => TimeSpan.FromSeconds(s))];

    /// <summary>Game time between journal writes while gains accumulate: a kill loses at most this much play.</summary>
    public static readonly TimeSpan JournalInterval = TimeSpan.FromSeconds(2);

    private UnconfirmedGains? unconfirmed;
    private List<GainSend> replayDue = [];

    /// <summary>The signed-in player's sends not yet confirmed, journaled in the data folder.</summary>
    public UnconfirmedGains Unconfirmed => unconfirmed ??= new UnconfirmedGains(
        World.Current.Options.DataDirectory is { } data ? new GainJournal(Path.Combine(data, GainJournal.FolderName)) : null);

    private static DateTimeOffset Now => World.Current.Clock.GetUtcNow();

    private static KeepUserData Pending => UserManager.Ins.playKeepData;

    protected override void Awake()
    {
        base.Awake();
        Own(Observable.Interval(JournalInterval).Subscribe(_ => Unconfirmed.WriteIfChanged(Pending, Now)));
    }

    protected override void OnApplicationQuit() => Unconfirmed.WriteIfChanged(Pending, Now);

    /// <summary>
    /// The player leaves: whatever is unsent or unconfirmed stays in the player's journal for their next start
    /// and leaves the pending record, so none of it reaches another account.
    /// </summary>
    public void KeepGainsForNextStart()
    {
        Unconfirmed.SignOut(Pending, Now);
        // the tally goes too: the next account never reports this player's kills
        UserManager.Ins.playTally = new BattleTally();
    }

    /// <summary>Binds the gains to the player who signed in; the journal's entries of this player go out once the sign-in chain has loaded the balances.</summary>
    private void BindGainsTo(string player)
    {
        var journaled = Unconfirmed.SignIn(player, Pending, Now);
        foreach (var entry in journaled) UserManager.Ins.playTally.Add(entry.Tally);
        replayDue.AddRange(journaled);
    }

    /// <summary>Queues the journal's entries before anything else can send gains.</summary>
    private void ReplayJournal()
    {
        foreach (var entry in replayDue)
            gainRequests.Enqueue(done =>
            {
                if (Unconfirmed.IsOutstanding(entry)) Transmit(entry, true, (_, next) => next(), done, mayBeCounted: true);
                else done();
            });
        replayDue = [];
    }

    /// <summary>A new send of <paramref name="gains"/>, journaled before it leaves.</summary>
    private GainSend OpenSend(EPackeDef function, JsonElement argument, KeepUserData gains)
    {
        var send = GainSend.Open(Now, function.ToString(), argument, gains) with
        {
            Tally = UserManager.Ins.playTally.Sendable(Unconfirmed.Outstanding.Select(s => s.Tally)),
        };
        Unconfirmed.Add(send, Pending, Now);
        return send;
    }

    /// <summary>
    /// Sends (or resends) one gain-carrying call. <paramref name="outcome"/> hears true once the answer is applied
    /// and the send's gains are taken off the pending record (announced on its stream when <paramref name="announce"/>),
    /// or false after the failure was shown; it gets the action that lets the queue go on. <paramref name="mayBeCounted"/>
    /// says that an earlier try (in this run or before) may have reached the server.
    /// </summary>
    private void Transmit(GainSend send, bool announce, Action<bool, Action> outcome, Action done, int attempt = 0, bool mayBeCounted = false)
    {
        var player = Unconfirmed.Player;
        BackendCall.Run(send.Function, c => c.ExecuteFunctionAsync(send.Function, send.Argument, send.RequestId, send.Tally),
            answer =>
            {
                if (!StillUnconfirmed(send, player))
                {
                    done();
                    return;
                }
                if (!FunctionAnswer.TryReadObject(answer, out var text, out var problem) || !PlayInfoAnswer.Apply(text))
                {
                    InDoubt(send, announce, outcome, done, attempt,
                        ServerErrors.InvalidAnswer(send.Function, problem.Length > 0 ? problem : "the answer has not the expected shape"));
                    return;
                }
                Pending.Subtract(send.Gains, announce);
                UserManager.Ins.playTally.Subtract(send.Tally);
                Unconfirmed.Settle(send, Pending, Now);
                if (FunctionAnswer.HasMember(text, GainCutNotice.Member, JsonValueKind.True)) GainCutNotice.Show();
                outcome(true, done);
            },
            error =>
            {
                if (!StillUnconfirmed(send, player)) done();
                else if (LeavesInDoubt(error) || (mayBeCounted && RefusedUnseen(error))) InDoubt(send, announce, outcome, done, attempt, error);
                else
                {
                    // refused: nothing was counted, so the gains go with the next send under a new id
                    Unconfirmed.Settle(send, Pending, Now);
                    MError.Ins.Show(error, true);
                    outcome(false, done);
                }
            });
    }

    private bool StillUnconfirmed(GainSend send, string? player) => Unconfirmed.Player == player && Unconfirmed.IsOutstanding(send);

    /// <summary>The server may have counted the call without the answer arriving: only the same call under the same id may follow.</summary>
    private static bool LeavesInDoubt(ServerError error) =>
        error.Code is (int)BackendErrorCode.TransportFailure or (int)BackendErrorCode.InvalidResponse or (int)BackendErrorCode.InternalError;

    /// <summary>
    /// Refused before the server looked at the request id (sign-in, access, limits): says nothing of an earlier try,
    /// which may have been counted, so the send stays in doubt rather than handing its gains to a new id.
    /// </summary>
    private static bool RefusedUnseen(ServerError error) =>
        error.Code is (int)BackendErrorCode.NotAuthenticated or (int)BackendErrorCode.SessionExpired or (int)BackendErrorCode.AccessDenied
            or (int)BackendErrorCode.RateLimited or (int)BackendErrorCode.RequestTooLarge;

    private void InDoubt(GainSend send, bool announce, Action<bool, Action> outcome, Action done, int attempt, ServerError error)
    {
        // later sends go on, carrying the pending record less this one
        done();
        if (attempt >= ResendDelays.Length)
        {
            Log.Warning($"{send.Function} {send.RequestId}: no answer after {attempt + 1} tries; it waits in the journal for the next start");
            MError.Ins.Show(error, true);
            outcome(false, () => { });
            return;
        }
        var wait = ResendDelays[attempt];
        Log.Info($"{send.Function} {send.RequestId}: the answer was lost ({error.ErrorMessage}); sent again in {wait.TotalSeconds} s");
        Own(Observable.Timer(wait).Subscribe(_ => gainRequests.Enqueue(next =>
        {
            if (Unconfirmed.IsOutstanding(send)) Transmit(send, announce, outcome, next, attempt + 1, mayBeCounted: true);
            else next();
        })));
    }
}
