using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Identity;
using Soulstride.Backend.Metrics;
using Soulstride.Backend.Settings;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Service;

/// <summary>The backend over one store. Holds no player state of its own, so several processes may share a database.</summary>
public sealed partial class BackendService : IBackendService
{
    /// <summary>
    /// Checked before hashing, so an oversized ticket costs no digest or query. Secrets.NewTicket
    /// yields 43 characters (32 bytes in base64url without padding), well under this limit.
    /// </summary>
    private const int MaxTicketLength = 128;

    private readonly IBackendStore store;
    private readonly BackendOptions options;
    private readonly byte[] pepper;
    private readonly TimeProvider time;
    private readonly ILogger logger;
    private readonly PlayerWriteGates writeGates;
    private readonly TicketOwners ticketOwners = new();
    private readonly SignUps signUps;
    private readonly SignInGate signIns;

    private BackendService(IBackendStore store, BackendOptions options, byte[] pepper, TimeProvider time, ILogger logger)
    {
        this.store = store;
        this.options = options;
        this.pepper = pepper;
        this.time = time;
        this.logger = logger;
        writeGates = new PlayerWriteGates(options.WriteQueuePerPlayer);
        signUps = new SignUps(options, logger);
        signIns = new SignInGate(options.SignInsInFlight, options.SignInQueue);
    }

    /// <summary>A service over a migrated store. Without a configured pepper, the database's own (created on first use) is taken.</summary>
    public static async Task<BackendService> CreateAsync(IBackendStore store, BackendOptions? options = null, TimeProvider? time = null,
        ILogger? logger = null, CancellationToken ct = default)
    {
        options ??= new BackendOptions();
        if (options.SessionLifetime <= TimeSpan.Zero)
            throw new ArgumentException("The session lifetime must be positive.", nameof(options));
        if (options.WriteQueuePerPlayer < 0)
            throw new ArgumentException("The write queue per player must not be negative.", nameof(options));
        if (options.SignInsInFlight < 1 || options.SignInQueue < 0)
            throw new ArgumentException("At least one sign-in must run at a time, and the sign-in queue must not be negative.", nameof(options));
        if (options.SessionsPerPlayer < 1)
            throw new ArgumentException("A player must be allowed at least one session.", nameof(options));
        if (options.SignUps.Total < 0 || options.SignUps.PerAddress < 0 || options.SignUps.TotalWindow <= TimeSpan.Zero
            || options.SignUps.PerAddressWindow <= TimeSpan.Zero || options.UnplayedGuestLifetime <= TimeSpan.Zero)
            throw new ArgumentException("The sign-up limits must not be negative, their windows and the unplayed guests' lifetime positive.",
                nameof(options));
        if (options.RequestIdRetention < RequestIds.MinimumRetention)
            throw new ArgumentException($"Request ids must be kept at least {RequestIds.MinimumRetention.TotalDays} days.", nameof(options));
        return new BackendService(store, options, await IdPepper.LoadAsync(store, options.IdPepper, ct), time ?? TimeProvider.System,
            logger ?? NullLogger.Instance);
    }

    /// <param name="label">The name the call is counted under (a server function's own); the operation's by default.</param>
    private async Task<BackendResult<T>> RunAsync<T>(string operation, bool write, Func<IStoreSession, long, Task<T>> work,
        CancellationToken ct, string? label = null)
    {
        label ??= operation;
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var started = time.GetTimestamp();
        try
        {
            var result = BackendResult<T>.Success(await store.RunAsync(write, session =>
            {
                session.Cause = new ChangeCause(operation, null, now);
                return work(session, now);
            }, ct));
            BackendMetrics.Served(label, "ok");
            return result;
        }
        catch (BackendFailure failure)
        {
            BackendMetrics.Served(label, failure.Error.Error);
            return failure.Error;
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception ex)
        {
            using (BackendCall.ScopeFor(logger))
                logger.LogError(ex, "{Operation} failed", operation);
            BackendMetrics.Served(label, nameof(BackendErrorCode.InternalError));
            return BackendError.Of(BackendErrorCode.InternalError, "The backend could not complete the request; nothing was changed.");
        }
        finally
        {
            BackendMetrics.DatabaseTime.Record(time.GetElapsedTime(started).TotalSeconds);
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> for the ticket's player. A writing call first waits for the player's turn in this
    /// process (<see cref="PlayerWriteGates"/>), then holds that player's row until it ends; <paramref name="claim"/> is the
    /// request id the work will store and <paramref name="reads"/> the rows it will read, which the store may take with the
    /// session lookup.
    /// </summary>
    private async Task<BackendResult<T>> RunSignedInAsync<T>(string operation, string? ticket, bool write,
        Func<IStoreSession, string, long, Task<T>> work, CancellationToken ct, Func<long, RequestClaim>? claim = null,
        PlayerReads? reads = null, string? label = null)
    {
        var call = BackendCall.Current;
        // the digest is taken once, before the write's turn, so the single writer does not hash the ticket again
        var ticketHash = TicketHashOf(ticket);
        if (!write)
            return await RunAsync(operation, write, async (session, now) =>
            {
                var playerId = await AuthenticateHashAsync(session, ticketHash, now);
                call?.PlayerId = playerId;
                ticketOwners.Remember(ticketHash!, playerId);
                return await work(session, playerId, now);
            }, ct, label);
        var waiting = time.GetTimestamp();
        using var turn = await writeGates.EnterAsync(ticketHash is null ? "" : ticketOwners.OwnerOf(ticketHash) ?? ticketHash, ct);
        BackendMetrics.WriteQueueWait.Record(time.GetElapsedTime(waiting).TotalSeconds);
        if (turn is null)
        {
            BackendMetrics.Served(label ?? operation, nameof(BackendErrorCode.RateLimited));
            return BackendError.Of(BackendErrorCode.RateLimited, "Too many changes of this player at once; try again in a moment.");
        }
        return await RunAsync(operation, write, async (session, now) =>
        {
            var playerId = await AuthenticateHashAsync(session, ticketHash, now, lockPlayer: true, claim?.Invoke(now), reads);
            call?.PlayerId = playerId;
            ticketOwners.Remember(ticketHash!, playerId);
            return await work(session, playerId, now);
        }, ct, label);
    }

    /// <summary>
    /// A state-changing call that the client may resend under its request id: a new id is stored and runs
    /// <paramref name="work"/> in the same transaction (so a refusal rolls the id back with the rest); a known id with the same body runs <paramref name="answerCurrent"/> instead, which
    /// only reads; a known id with another body is refused. A call without an id always runs.
    /// </summary>
    private Task<BackendResult<T>> RunOnceAsync<TRequest, T>(string operation, string? ticket, TRequest request,
        Func<TRequest, TRequest> withoutId, Func<IStoreSession, string, long, Task<T>> work,
        Func<IStoreSession, string, long, Task<T>> answerCurrent, CancellationToken ct, PlayerReads? reads = null, string? label = null)
        where TRequest : class, IChangeRequest
    {
        if (request?.RequestId is not { } requestId)
            return RunSignedInAsync(operation, ticket, write: true, work, ct, reads: reads, label: label);
        if (!RequestIds.IsWellFormed(requestId))
            return Task.FromResult<BackendResult<T>>(BackendError.Of(BackendErrorCode.InvalidArgument,
                $"RequestId must be 1 to {RequestIds.MaxLength} letters, digits, '-', '_', '.' or ':'.",
                new() { ["RequestId"] = ["malformed"] }));
        var fingerprint = RequestFingerprint.Of(operation, withoutId(request));
        return RunSignedInAsync(operation, ticket, write: true, async (session, playerId, now) =>
        {
            session.Cause = session.Cause! with { RequestId = requestId };
            var seen = await session.AddRequestOrGetFingerprintAsync(playerId, requestId, fingerprint, now);
            if (seen == fingerprint)
                return await answerCurrent(session, playerId, now);
            if (seen is not null)
                throw BackendFailure.Of(BackendErrorCode.RequestIdReused,
                    $"The request id {requestId} was already used for another request.", new() { ["RequestId"] = ["reused"] });
            return await work(session, playerId, now);
        }, ct, now => new RequestClaim(requestId, fingerprint, now), reads, label);
    }

    /// <summary>
    /// The player this process has seen the ticket belong to; null for a ticket it has not authenticated yet. A hint
    /// for grouping a player's calls (rate limits), never an authentication: the call itself still checks its ticket.
    /// </summary>
    public string? KnownPlayerOf(string? ticket) => TicketHashOf(ticket) is { } hash ? ticketOwners.OwnerOf(hash) : null;

    private static Task<string> AuthenticateAsync(IStoreSession session, string? ticket, long now) =>
        AuthenticateHashAsync(session, TicketHashOf(ticket), now);

    /// <summary>The ticket's digest; null when the call carries no ticket that could be one.</summary>
    private static string? TicketHashOf(string? ticket) =>
        string.IsNullOrEmpty(ticket) || ticket.Length > MaxTicketLength ? null : Secrets.TicketHash(ticket);

    /// <summary>The ticket's player; with <paramref name="lockPlayer"/> that player's row is held until the transaction ends.</summary>
    private static async Task<string> AuthenticateHashAsync(IStoreSession session, string? ticketHash, long now, bool lockPlayer = false,
        RequestClaim? claim = null, PlayerReads? reads = null)
    {
        if (ticketHash is null)
            throw BackendFailure.Of(BackendErrorCode.NotAuthenticated, "Sign in first: the request carries no session ticket.");
        var row = await (lockPlayer ? session.GetSessionLockingPlayerAsync(ticketHash, claim, reads) : session.GetSessionAsync(ticketHash))
            ?? throw BackendFailure.Of(BackendErrorCode.NotAuthenticated, "The session ticket is not valid; sign in again.");
        if (row.ExpiresAt <= now)
            throw BackendFailure.Of(BackendErrorCode.SessionExpired, "The session has expired; sign in again.");
        RefuseBanned(row.BannedUntil > now);
        return row.PlayerId;
    }

    private static async Task RefuseBannedAsync(IStoreSession session, string playerId, long now) =>
        RefuseBanned(await session.GetBanAsync(playerId) is { } ban && ban.HoldsAt(now));

    private static void RefuseBanned(bool banned)
    {
        if (banned)
            throw BackendFailure.Of(BackendErrorCode.PlayerBanned, "This account is suspended; contact support.");
    }
}
