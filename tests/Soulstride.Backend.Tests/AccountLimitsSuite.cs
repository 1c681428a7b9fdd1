/*
 * Tests the limits on accounts and sessions against a real backend whose clock the tests move by
 * hand. The facts sit in an abstract class, and each subclass supplies a store through OpenAsync,
 * so the same rules are checked on SQLite and PostgreSQL. Each fact opens its own backend, often
 * with small limits, so no counts carry over from one to another. SignClaims makes tokens by hand
 * where a test needs lifetimes of its own choosing.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Functions;
using Soulstride.Backend.Identity;
using Soulstride.Backend.Service;
using Soulstride.Backend.Settings;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>What holds accounts and sessions in bounds: sessions per player, token lifetimes, guest ids, sign-ups and abandoned guests.</summary>
public abstract class AccountLimitsSuite
{
    /// <summary>
    /// Opens a backend on the subclass's store; configure adjusts the options, so a test can set
    /// limits low enough to reach.
    /// </summary>
    protected abstract Task<TestBackend> OpenAsync(Func<BackendOptions, BackendOptions>? configure = null);

    /// <summary>
    /// With a cap of 3, the first session and four more make five: indexes 0 and 1 must be ended,
    /// and 2, 3 and 4 must still work.
    /// </summary>
    [StoreFact]
    public async Task A_sign_in_past_the_session_cap_ends_the_players_oldest_session_only()
    {
        await using var backend = await OpenAsync(o => o with { SessionsPerPlayer = 3 });
        var player = await backend.NewPlayerAsync();
        var other = await backend.NewPlayerAsync();
        var sessions = new List<Player> { player };
        for (var i = 0; i < 4; i++)
        {
            // A second between sign-ins gives the sessions distinct times, so which one is oldest
            // is never a tie.
            backend.Time.Advance(TimeSpan.FromSeconds(1));
            sessions.Add(await player.SignInAgainAsync(backend));
        }

        foreach (var (session, index) in sessions.Select((s, i) => (s, i)))
        {
            var answer = await backend.Service.GetInventoryAsync(session.Ticket);
            Assert.True(index >= 2 ? answer.IsSuccess : answer.Error?.KnownCode == BackendErrorCode.NotAuthenticated, $"session {index}");
        }
        // The cap counts per player, so another player's single session must survive the five
        // sign-ins.
        Assert.True((await other.Client.GetInventoryAsync()).IsSuccess);
    }

    /// <summary>
    /// Tries lifetimes on both sides of the limit. Exactly the lifetime is accepted and one second
    /// more is refused, which pins the comparison; a token that expires before it was issued is
    /// refused as well.
    /// </summary>
    [StoreFact]
    public async Task A_local_account_token_that_lives_longer_than_the_documented_lifetime_is_refused()
    {
        await using var backend = await OpenAsync();
        var now = backend.Time.GetUtcNow().ToUnixTimeSeconds();
        var lifetime = (long)LocalAccountTokens.Lifetime.TotalSeconds;
        var cases = new (string Case, long IssuedAt, long Expires, bool SignsIn)[]
        {
            ("the documented lifetime", now, now + lifetime, true),
            ("thirty-one years ahead", now, now + 31L * 365 * 24 * 3600, false),
            ("a second past the lifetime", now, now + lifetime + 1, false),
            ("expiring before it was issued", now, now - 1, false),
        };
        foreach (var (what, iat, exp, signsIn) in cases)
        {
            var token = SignClaims(TestBackend.GamesKey,
                JsonSerializer.Serialize(new { iss = LocalAccountTokens.Issuer, aud = LocalAccountTokens.Audience, sub = "long-lived", iat, exp }));
            // A new player each round keeps the link made by the accepted token from affecting the
            // later cases, which use the same subject.
            var player = await backend.NewPlayerAsync();
            var link = await player.Client.LinkPlatformAccountAsync(TestBackend.Platform, token);
            Assert.True(signsIn ? link.IsSuccess : link.Error?.KnownCode == BackendErrorCode.PlatformTokenInvalid, what);
        }
    }

    /// <summary>
    /// The weak ids cover separate faults: blank, short, long but repetitive (40 times "a", or
    /// "ab12" ten times), one character under a GUID's 32 digits, and a GUID with a space in it.
    /// </summary>
    [StoreFact]
    public async Task A_new_guest_needs_a_long_random_id_and_a_refused_one_makes_no_account()
    {
        await using var backend = await OpenAsync();
        string[] weak = [" ", "a", "player-1", new string('a', 40), string.Concat(Enumerable.Repeat("ab12", 10)),
            Guid.NewGuid().ToString("N")[..31], Guid.NewGuid() + " x"];
        foreach (var id in weak)
        {
            var client = new EmbeddedBackendClient(backend.Service);
            Assert.True(BackendErrorCode.GuestIdTooWeak == (await client.LoginWithCustomIdAsync(id, createAccount: true)).Error?.KnownCode, $"'{id}'");
            // Asking again without creating must find nothing, which shows that the refused
            // attempt left no account behind.
            Assert.True(BackendErrorCode.AccountNotFound == (await client.LoginWithCustomIdAsync(id, createAccount: false)).Error?.KnownCode, $"'{id}'");
        }
        // A GUID with dashes, one without, and one behind a prefix must all pass.
        foreach (var id in new[] { Guid.NewGuid().ToString(), Guid.NewGuid().ToString("N"), "bench-" + Guid.NewGuid().ToString("N") })
            Assert.True((await new EmbeddedBackendClient(backend.Service).LoginWithCustomIdAsync(id, createAccount: true)).IsSuccess, id);
    }

    /// <summary>
    /// Walks through two limits at once: four sign-ups a minute in all, and two an hour from one
    /// address.
    /// </summary>
    [StoreFact]
    public async Task Sign_ups_are_limited_in_all_and_per_address_while_known_players_still_sign_in()
    {
        await using var backend = await OpenAsync(o => o with
        {
            SignUps = new SignUpLimits { Total = 4, TotalWindow = TimeSpan.FromMinutes(1), PerAddress = 2, PerAddressWindow = TimeSpan.FromHours(1) },
        });
        var service = backend.Service;
        Task<BackendResult<LoginResult>> SignUp(string? origin, string? id = null) =>
            service.LoginWithCustomIdAsync(new LoginWithCustomIdRequest { CustomId = id ?? Guid.NewGuid().ToString(), CreateAccount = true }, origin);

        // Kept so that the same player can sign in again once both limits are used up.
        var known = Guid.NewGuid().ToString();
        Assert.True((await SignUp("198.51.100.7", known)).IsSuccess);
        Assert.True((await SignUp("198.51.100.7")).IsSuccess);
        // The third from this address, while only two of the four places in all are taken, so it
        // is the address limit that refuses.
        Assert.Equal(BackendErrorCode.SignUpsLimited, (await SignUp("198.51.100.7")).Error?.KnownCode);
        Assert.True((await SignUp("203.0.113.1")).IsSuccess);
        // A sign-up without an address still counts towards the total. It is the fourth only
        // because the refused attempt above took no place.
        Assert.True((await SignUp(null)).IsSuccess);
        // four made within the minute: the whole backend is full, whatever the address
        Assert.Equal(BackendErrorCode.SignUpsLimited, (await SignUp("203.0.113.2")).Error?.KnownCode);
        // Creation is allowed in this request too, but the account exists, so it is a sign-in and
        // neither limit applies.
        Assert.True((await SignUp("198.51.100.7", known)).IsSuccess);

        backend.Time.Advance(TimeSpan.FromMinutes(1));
        Assert.True((await SignUp("203.0.113.2")).IsSuccess);
        // The new minute freed the total, but this address still has its two sign-ups inside the
        // hour.
        Assert.Equal(BackendErrorCode.SignUpsLimited, (await SignUp("198.51.100.7")).Error?.KnownCode);
        backend.Time.Advance(TimeSpan.FromHours(1));
        Assert.True((await SignUp("198.51.100.7")).IsSuccess);
    }

    /// <summary>
    /// Four guests reach the same age, and only the one that neither played, took a name nor linked
    /// an account may go. The fifth is unplayed too, but younger than the lifetime.
    /// </summary>
    [StoreFact]
    public async Task Guests_that_never_played_expire_as_new_accounts_come_and_played_ones_stay()
    {
        await using var backend = await OpenAsync(o => o with { UnplayedGuestLifetime = TimeSpan.FromDays(7) });
        var abandoned = await backend.NewPlayerAsync();
        var played = await backend.NewPlayerAsync();
        var named = await backend.NewPlayerAsync();
        var linked = await backend.NewPlayerAsync();
        backend.Play();
        await played.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(gold: 10));
        Assert.True((await named.Client.UpdateDisplayNameAsync("Wanderer")).IsSuccess);
        Assert.True((await linked.Client.LinkPlatformAccountAsync(TestBackend.Platform, backend.Token("linked-account"))).IsSuccess);
        var young = await backend.NewPlayerAsync();

        // Play is reckoned as having moved the clock by PlayTime, so the first four guests are now
        // seven days and one minute old, while the young one is PlayTime short of that.
        backend.Time.Advance(TimeSpan.FromDays(7) - TestBackend.PlayTime + TimeSpan.FromMinutes(1));
        // Expiry happens as accounts are created, so new guests are needed to set it off; time
        // passing is not enough.
        await backend.NewPlayerAsync();
        await backend.NewPlayerAsync();

        // Looked up without creating, since a sign-in that could create would hide the removal
        // behind a new account.
        Assert.Equal(BackendErrorCode.AccountNotFound,
            (await new EmbeddedBackendClient(backend.Service).LoginWithCustomIdAsync(abandoned.CustomId, createAccount: false)).Error?.KnownCode);
        foreach (var kept in new[] { played, named, linked, young })
            Assert.True((await new EmbeddedBackendClient(backend.Service).LoginWithCustomIdAsync(kept.CustomId, createAccount: false)).IsSuccess,
                kept.Login.PlayerId);
    }

    /// <summary>
    /// Builds an HS256 JWT: header and claims are encoded and joined by a dot, and the HMAC is
    /// taken over exactly that text. The claims are signed as given, so a test can state times that
    /// an ordinary token would not have.
    /// </summary>
    private static string SignClaims(byte[] key, string claimsJson)
    {
        var signed = Base64Url(Encoding.UTF8.GetBytes("""{"alg":"HS256","typ":"JWT"}""")) + "." + Base64Url(Encoding.UTF8.GetBytes(claimsJson));
        return signed + "." + Base64Url(HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(signed)));
    }

    /// <summary>
    /// The URL-safe alphabet of JWTs: padding is dropped, + becomes - and / becomes _.
    /// </summary>
    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

public sealed class SqliteAccountLimitsTests : AccountLimitsSuite
{
    protected override Task<TestBackend> OpenAsync(Func<BackendOptions, BackendOptions>? configure = null) => TestBackend.SqliteAsync(configure);
}

/// <summary>
/// Repeats the inherited facts on PostgreSQL, so a rule that holds in only one store shows up as a
/// failure in one class.
/// </summary>
[PostgresSuite]
public sealed class PostgresAccountLimitsTests : AccountLimitsSuite
{
    protected override Task<TestBackend> OpenAsync(Func<BackendOptions, BackendOptions>? configure = null) => TestBackend.PostgresAsync(configure);
}
