using Microsoft.Extensions.Logging;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Settings;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Service;

/// <summary>
/// What a new guest account must pass: an id that nobody can guess, and room under the limits on accounts made lately,
/// in all and from the caller's address. Each new account also removes a few guests that were never played, so
/// abandoned accounts cannot pile up faster than new ones come.
/// </summary>
internal sealed class SignUps(BackendOptions options, ILogger logger)
{
    /// <summary>The game's guest ids are random GUIDs: 32 hex digits, with or without dashes.</summary>
    public const int MinGuestIdLength = 32;
    /// <summary>Different characters a guest id needs; a random GUID has about 14, a typed word or a repeated one far fewer.</summary>
    public const int MinGuestIdDistinctCharacters = 10;

    /// <summary>Guests removed per account made: more than one, so the removal overtakes what piled up before.</summary>
    private const int UnplayedGuestsRemovedPerSignUp = 2;

    public static void CheckGuestId(string customId)
    {
        if (customId.Length < MinGuestIdLength || customId.Any(char.IsWhiteSpace)
            || customId.Distinct().Count() < MinGuestIdDistinctCharacters)
            throw BackendFailure.Of(BackendErrorCode.GuestIdTooWeak,
                $"A new guest's custom id must be a random id of at least {MinGuestIdLength} characters without spaces.",
                new() { ["CustomId"] = ["weak"] });
    }

    /// <summary>Refuses the sign-up when the accounts made within a window already reach its limit.</summary>
    public async Task RefuseOverLimitAsync(IStoreSession session, string? originHash, long now)
    {
        var limits = options.SignUps;
        if (await session.CountSignUpsAsync(now - (long)limits.TotalWindow.TotalMilliseconds) >= limits.Total)
            throw BackendFailure.Of(BackendErrorCode.SignUpsLimited, "Too many accounts are being made right now; try again later.");
        if (originHash is not null
            && await session.CountSignUpsAsync(now - (long)limits.PerAddressWindow.TotalMilliseconds, originHash) >= limits.PerAddress)
            throw BackendFailure.Of(BackendErrorCode.SignUpsLimited, "Too many accounts were made from this address; try again later.");
    }

    /// <summary>Counts the new account, forgets sign-ups older than every window, and removes a few unplayed guests.</summary>
    public async Task RecordAsync(IStoreSession session, string? originHash, long now)
    {
        await session.AddSignUpAsync(originHash ?? "", now);
        await session.DeleteSignUpsBeforeAsync(now - (long)options.SignUps.LongestWindow.TotalMilliseconds);
        var expired = await session.FindUnplayedGuestsAsync(now - (long)options.UnplayedGuestLifetime.TotalMilliseconds, now,
            UnplayedGuestsRemovedPerSignUp);
        foreach (var playerId in expired)
            await session.DeletePlayerAsync(playerId);
        if (expired.Count > 0)
            logger.LogInformation("Removed {Count} guests that were never played: {Players}", expired.Count, string.Join(", ", expired));
    }
}
