using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Service;

/// <summary>The backend over one store. Holds no player state of its own, so several processes may share a database.</summary>
public sealed partial class BackendService : IBackendService
{
    private const int MaxTicketLength = 128;

    private readonly IBackendStore _store;
    private readonly BackendOptions _options;
    private readonly byte[] _pepper;
    private readonly TimeProvider _time;
    private readonly ILogger _logger;

    private BackendService(IBackendStore store, BackendOptions options, byte[] pepper, TimeProvider time, ILogger logger)
    {
        _store = store;
        _options = options;
        _pepper = pepper;
        _time = time;
        _logger = logger;
    }

    /// <summary>A service over a migrated store. Without a configured pepper, the database's own (created on first use) is taken.</summary>
    public static async Task<BackendService> CreateAsync(IBackendStore store, BackendOptions? options = null, TimeProvider? time = null,
        ILogger? logger = null, CancellationToken ct = default)
    {
        options ??= new BackendOptions();
        if (options.SessionLifetime <= TimeSpan.Zero)
            throw new ArgumentException("The session lifetime must be positive.", nameof(options));
        return new BackendService(store, options, await IdPepper.LoadAsync(store, options.IdPepper, ct), time ?? TimeProvider.System,
            logger ?? NullLogger.Instance);
    }

    private async Task<BackendResult<T>> RunAsync<T>(string operation, bool write, Func<IStoreSession, long, Task<T>> work,
        CancellationToken ct)
    {
        var now = _time.GetUtcNow().ToUnixTimeMilliseconds();
        try
        {
            return BackendResult<T>.Success(await _store.RunAsync(write, session =>
            {
                session.Cause = new ChangeCause(operation, null, now);
                return work(session, now);
            }, ct));
        }
        catch (BackendFailure failure)
        {
            return failure.Error;
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception ex)
        {
            _logger.LogError(ex, "{Operation} failed", operation);
            return BackendError.Of(BackendErrorCode.InternalError, "The backend could not complete the request; nothing was changed.");
        }
    }

    /// <summary>Runs <paramref name="work"/> for the ticket's player; a writing call holds that player's row until it ends.</summary>
    private Task<BackendResult<T>> RunSignedInAsync<T>(string operation, string? ticket, bool write,
        Func<IStoreSession, string, long, Task<T>> work, CancellationToken ct) =>
        RunAsync(operation, write, async (session, now) =>
        {
            var playerId = await AuthenticateAsync(session, ticket, now);
            if (write)
                await session.LockPlayerAsync(playerId);
            return await work(session, playerId, now);
        }, ct);

    private static async Task<string> AuthenticateAsync(IStoreSession session, string? ticket, long now)
    {
        if (string.IsNullOrEmpty(ticket) || ticket.Length > MaxTicketLength)
            throw BackendFailure.Of(BackendErrorCode.NotAuthenticated, "Sign in first: the request carries no session ticket.");
        var row = await session.GetSessionAsync(Secrets.TicketHash(ticket))
            ?? throw BackendFailure.Of(BackendErrorCode.NotAuthenticated, "The session ticket is not valid; sign in again.");
        if (row.ExpiresAt <= now)
            throw BackendFailure.Of(BackendErrorCode.SessionExpired, "The session has expired; sign in again.");
        await RefuseBannedAsync(session, row.PlayerId);
        return row.PlayerId;
    }

    private static async Task RefuseBannedAsync(IStoreSession session, string playerId)
    {
        if (await session.GetBanAsync(playerId) is not null)
            throw BackendFailure.Of(BackendErrorCode.PlayerBanned, "This account is suspended; contact support.");
    }
}
