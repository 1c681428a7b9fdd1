using Microsoft.Extensions.Logging;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Functions;
using Soulstride.Backend.Identity;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Service;

public sealed partial class BackendService
{
    private const int MaxSecretLength = 256;
    private const int MaxPlatformLength = 32;
    private const int MaxTokenLength = 4096;

    public Task<BackendResult<LoginResult>> LoginWithCustomIdAsync(LoginWithCustomIdRequest request, string? origin = null,
        CancellationToken ct = default) =>
        InSignInSlotAsync(() => SignInWithCustomIdAsync(request, origin, ct), ct);

    private async Task<BackendResult<LoginResult>> SignInWithCustomIdAsync(LoginWithCustomIdRequest request, string? origin,
        CancellationToken ct)
    {
        var call = BackendCall.Current;
        var originHash = origin is null ? null : IdPepper.OriginHash(pepper, origin);
        // a sign-up that would be refused is refused from a read, so a flood of them never takes a turn of the writer
        var allowed = await RunAsync("LoginWithCustomId", write: false, async (session, now) =>
        {
            var idHash = CustomIdHash(request);
            if (request.CreateAccount && await session.FindPlayerByCustomIdAsync(idHash) is null)
                await CheckSignUpAsync(session, request, originHash, now);
            return true;
        }, ct, label: "SignUpCheck"); // counted apart, so a sign-in counts once among the calls
        if (!allowed.IsSuccess)
            return allowed.Error!;
        return await RunAsync("LoginWithCustomId", write: true, async (session, now) =>
        {
            var idHash = CustomIdHash(request);
            var playerId = await session.FindPlayerByCustomIdAsync(idHash);
            var created = false;
            if (playerId is null)
            {
                if (!request.CreateAccount)
                    throw BackendFailure.Of(BackendErrorCode.AccountNotFound, "No account has this custom id.");
                await CheckSignUpAsync(session, request, originHash, now);
                playerId = Secrets.NewId();
                await session.CreatePlayerAsync(playerId, now);
                await session.AddCustomIdAsync(idHash, playerId);
                await NewPlayerSetup.CreateAsync(session, playerId, now);
                await signUps.RecordAsync(session, originHash, now);
                created = true;
                // in the store's writer: the call's scope is named, not found
                call?.PlayerId = playerId;
                using (BackendCall.ScopeFor(logger, call))
                    logger.LogInformation("Player {PlayerId} created", playerId);
            }
            return await IssueSessionAsync(session, playerId, now, created);
        }, ct);
    }

    private string CustomIdHash(LoginWithCustomIdRequest? request) =>
        IdPepper.CustomIdHash(pepper, InputRules.Text(InputRules.Present(request).CustomId, nameof(request.CustomId), MaxSecretLength));

    // accounts made before these rules keep signing in; only a new one must pass them
    private async Task CheckSignUpAsync(IStoreSession session, LoginWithCustomIdRequest request, string? originHash, long now)
    {
        SignUps.CheckGuestId(request.CustomId!);
        await signUps.RefuseOverLimitAsync(session, originHash, now);
    }

    public Task<BackendResult<LoginResult>> LoginWithPlatformAccountAsync(LoginWithPlatformAccountRequest request,
        CancellationToken ct = default) =>
        InSignInSlotAsync(() => RunAsync("LoginWithPlatformAccount", write: true, async (session, now) =>
        {
            var (platform, accountHash) = PlatformAccount(InputRules.Present(request).Platform, request.Token, now);
            var playerId = await session.FindPlayerByPlatformAccountAsync(platform, accountHash)
                ?? throw BackendFailure.Of(BackendErrorCode.AccountNotFound,
                    $"No account is linked to this {platform} account; sign in as a guest and link it first.");
            return await IssueSessionAsync(session, playerId, now, created: false);
        }, ct), ct);

    private async Task<BackendResult<LoginResult>> InSignInSlotAsync(Func<Task<BackendResult<LoginResult>>> signIn, CancellationToken ct)
    {
        using var slot = await signIns.EnterAsync(ct);
        return slot is null
            ? BackendError.Of(BackendErrorCode.RateLimited, "Too many sign-ins at once; try again in a moment.")
            : await signIn();
    }

    public Task<BackendResult<LinkPlatformAccountResult>> LinkPlatformAccountAsync(string? ticket, LinkPlatformAccountRequest request,
        CancellationToken ct = default) =>
        RunOnceAsync("LinkPlatformAccount", ticket, request, r => r with { RequestId = null }, async (session, playerId, now) =>
        {
            var (platform, accountHash) = PlatformAccount(InputRules.Present(request).Platform, request.Token, now);
            var owner = await session.FindPlayerByPlatformAccountAsync(platform, accountHash);
            if (owner is not null && owner != playerId)
                throw BackendFailure.Of(BackendErrorCode.PlatformAccountAlreadyLinked, $"This {platform} account belongs to another player.");
            if (owner is null)
                await session.ReplacePlatformLinkAsync(platform, accountHash, playerId);
            return new LinkPlatformAccountResult { Platform = platform };
        },
        (_, _, _) => Task.FromResult(new LinkPlatformAccountResult { Platform = request.Platform }), ct);

    /// <summary>Ends the session of this ticket; calls that still carry it are refused from now on.</summary>
    public Task<BackendResult<SignOutResult>> SignOutAsync(string? ticket, CancellationToken ct = default) =>
        RunAsync("SignOut", write: true, async (session, now) =>
        {
            await AuthenticateAsync(session, ticket, now);
            await session.DeleteSessionAsync(Secrets.TicketHash(ticket!));
            return new SignOutResult();
        }, ct);

    /// <summary>Ends every session of a player (an operator's action); answers how many there were.</summary>
    public async Task<int> EndAllSessionsAsync(string playerId, CancellationToken ct = default) =>
        await store.RunAsync(write: true, session => session.DeleteSessionsOfPlayerAsync(playerId), ct);

    public Task<BackendResult<UpdateDisplayNameResult>> UpdateDisplayNameAsync(string? ticket, UpdateDisplayNameRequest request,
        CancellationToken ct = default) =>
        RunOnceAsync("UpdateDisplayName", ticket, request, r => r with { RequestId = null }, async (session, playerId, _) =>
        {
            var (name, key) = DisplayNameRules.Check(InputRules.Present(request).DisplayName);
            var holder = await session.FindPlayerByDisplayNameKeyAsync(key);
            if (holder is not null && holder != playerId)
                throw BackendFailure.Of(BackendErrorCode.DisplayNameTaken, "This display name is taken.",
                    new() { ["DisplayName"] = ["taken"] });
            await session.SetDisplayNameAsync(playerId, name, key);
            return new UpdateDisplayNameResult { DisplayName = name };
        },
        async (session, playerId, _) => new UpdateDisplayNameResult
        {
            DisplayName = (await session.GetPlayerAsync(playerId))?.DisplayName ?? request.DisplayName,
        }, ct);

    /// <summary>
    /// The guest last played in this database, for a computer whose stored sign-in was lost: the database keeps only a
    /// hash of each guest's id, so the id itself cannot be given back, but <see cref="ReissueGuestIdAsync"/> can give a
    /// new one. For this computer's own backend only: no route of the HTTP server leads here (whoever holds the database
    /// file holds its accounts anyway; over the network it would hand out other players' accounts).
    /// </summary>
    public Task<BackendResult<LocalGuest?>> FindLastGuestAsync(CancellationToken ct = default) =>
        RunAsync("FindLastGuest", write: false, (session, _) => session.FindLastGuestAsync(), ct);

    /// <summary>A new custom id that opens the guest from now on, in place of the lost one; an account that is no guest is refused.</summary>
    public Task<BackendResult<string>> ReissueGuestIdAsync(string playerId, CancellationToken ct = default) =>
        RunAsync("ReissueGuestId", write: true, async (session, _) =>
        {
            var customId = Guid.NewGuid().ToString();
            if (!await session.ReplaceCustomIdAsync(playerId, IdPepper.CustomIdHash(pepper, customId)))
                throw BackendFailure.Of(BackendErrorCode.AccountNotFound, "No guest account has this player id.");
            return customId;
        }, ct);

    /// <summary>The platform and the keyed hash of the account its verifier finds in the token; unknown platforms are refused.</summary>
    private (string Platform, string AccountHash) PlatformAccount(string? platform, string? token, long now)
    {
        var name = InputRules.Name(platform, "Platform", MaxPlatformLength);
        var text = InputRules.Text(token, "Token", MaxTokenLength);
        var verifier = options.PlatformVerifiers.FirstOrDefault(v => v.Platform == name)
            ?? throw BackendFailure.Of(BackendErrorCode.UnknownPlatform, $"This backend does not take sign-ins of {name}.",
                new() { ["Platform"] = ["unknown"] });
        var account = verifier.Verify(text, DateTimeOffset.FromUnixTimeMilliseconds(now))
            ?? throw BackendFailure.Of(BackendErrorCode.PlatformTokenInvalid, $"The {name} sign-in token is not valid; sign in to {name} again.");
        if (account.Length > MaxSecretLength)
            throw BackendFailure.Of(BackendErrorCode.PlatformTokenInvalid, $"The {name} sign-in token names no usable account.");
        return (name, IdPepper.PlatformAccountHash(pepper, name, account));
    }

    private async Task<LoginResult> IssueSessionAsync(IStoreSession session, string playerId, long now, bool created)
    {
        await RefuseBannedAsync(session, playerId, now);
        await session.DeleteExpiredSessionsAsync(now);
        await session.DeleteRequestsBeforeAsync(now, now - (long)options.RequestIdRetention.TotalMilliseconds);
        var ticket = Secrets.NewTicket();
        var ticketHash = Secrets.TicketHash(ticket);
        var expiresAt = now + (long)options.SessionLifetime.TotalMilliseconds;
        await session.AddSessionAsync(ticketHash, playerId, expiresAt);
        // past the cap the oldest sessions end: a stolen or forgotten ticket cannot outlive a few new sign-ins
        await session.DeleteOldestSessionsAsync(playerId, ticketHash, options.SessionsPerPlayer - 1);
        ticketOwners.Remember(ticketHash, playerId);
        if (!created) await OfflineRewardFunction.MarkSignInAsync(session, playerId, now);
        var player = await session.GetPlayerAsync(playerId);
        return new LoginResult
        {
            PlayerId = playerId,
            SessionTicket = ticket,
            SessionExpiresAt = DateTimeOffset.FromUnixTimeMilliseconds(expiresAt),
            NewlyCreated = created,
            DisplayName = player?.DisplayName,
            LinkedPlatforms = await session.GetPlatformsAsync(playerId),
        };
    }
}
