/*
 * Runs the same sign-in tests against each database, with derived classes supplying only the
 * backend. The first test sends a table of bad tokens through both sign-in and linking, then shows
 * that a valid token still reaches its owner. The second ends sessions one at a time and all
 * together, and checks which tickets still work.
 */
using System.Text;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Identity;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>Platform sign-in takes only verified tokens, and sessions end when the player or an operator says; per database.</summary>
public abstract class SignInSuite
{
    /// <summary>
    /// Each test calls this once and disposes the result, which closes the store and removes its
    /// folder or schema.
    /// </summary>
    protected abstract Task<TestBackend> OpenAsync();

    /// <summary>
    /// Rewrites the middle of the token's three dot-separated parts and keeps the old signature,
    /// which then no longer fits the claims.
    /// </summary>
    private static string Tampered(string token, Func<string, string> claims)
    {
        var parts = token.Split('.');
        // Base64url uses - and _ and drops the padding that Convert needs. The length is rounded
        // up to a multiple of four: 10 gives 13 / 4 * 4 = 12, so two = are added, while 12 stays
        // 12.
        var json = Encoding.UTF8.GetString(Convert.FromBase64String(parts[1].Replace('-', '+').Replace('_', '/').PadRight((parts[1].Length + 3) / 4 * 4, '=')));
        var forged = Convert.ToBase64String(Encoding.UTF8.GetBytes(claims(json))).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        return parts[0] + "." + forged + "." + parts[2];
    }

    [StoreFact]
    public async Task Only_a_valid_token_of_a_known_platform_signs_in_or_links()
    {
        await using var backend = await OpenAsync();
        var owner = await backend.NewPlayerAsync();
        // Linked first, so that a refusal below comes from the token or platform and not from an
        // account that leads nowhere.
        Assert.True((await owner.Client.LinkPlatformAccountAsync(TestBackend.Platform, backend.Token("owner-account"))).IsSuccess);
        var now = backend.Time.GetUtcNow();
        var valid = backend.Token("owner-account");

        // Each case spoils one thing. The expired token was issued exactly the lifetime plus the
        // clock skew ago, so the very end of the allowance is already refused. The last case
        // carries a valid token, which leaves only the platform name to blame.
        var refused = new (string Case, string Platform, string Token, BackendErrorCode Code)[]
        {
            ("the bare account id, as before", TestBackend.Platform, "owner-account", BackendErrorCode.PlatformTokenInvalid),
            ("signed with another key", TestBackend.Platform,
                LocalAccountTokens.Sign(Convert.FromBase64String(LocalAccountTokens.NewKey()), "owner-account", now), BackendErrorCode.PlatformTokenInvalid),
            ("expired", TestBackend.Platform,
                LocalAccountTokens.Sign(TestBackend.GamesKey, "owner-account", now - LocalAccountTokens.Lifetime - LocalAccountTokens.ClockSkew),
                BackendErrorCode.PlatformTokenInvalid),
            ("issued in the future", TestBackend.Platform,
                LocalAccountTokens.Sign(TestBackend.GamesKey, "owner-account", now + TimeSpan.FromMinutes(10)), BackendErrorCode.PlatformTokenInvalid),
            ("another subject under the old signature", TestBackend.Platform,
                Tampered(valid, c => c.Replace("owner-account", "other-account")), BackendErrorCode.PlatformTokenInvalid),
            ("another audience", TestBackend.Platform,
                Tampered(valid, c => c.Replace(LocalAccountTokens.Audience, "elsewhere")), BackendErrorCode.PlatformTokenInvalid),
            ("not a token at all", TestBackend.Platform, "a.b.c", BackendErrorCode.PlatformTokenInvalid),
            ("a platform nobody verifies", "SomeStore", valid, BackendErrorCode.UnknownPlatform),
        };
        foreach (var (what, platform, token, code) in refused)
        {
            // A new client for each case, so IsSignedIn cannot carry over from an earlier one.
            var client = new EmbeddedBackendClient(backend.Service);
            Assert.True(code == (await client.LoginWithPlatformAccountAsync(platform, token)).Error?.KnownCode, what);
            Assert.False(client.IsSignedIn, what);
            var stranger = await backend.NewPlayerAsync();
            // On success Error is null and the comparison is false, so a token wrongly accepted
            // also fails under its case name.
            Assert.True(code == (await stranger.Client.LinkPlatformAccountAsync(platform, token)).Error?.KnownCode, what);
        }

        // The token made before the refusals still signs in, as the test clock has not moved, and
        // it leads to the owner despite the strangers' attempts to link.
        var signedIn = new EmbeddedBackendClient(backend.Service);
        var login = (await signedIn.LoginWithPlatformAccountAsync(TestBackend.Platform, valid)).Value;
        Assert.Equal(owner.Login.PlayerId, login.PlayerId);
        // a sign-in tells which platforms lead to the player: none before the link, the linked one after
        Assert.Empty(owner.Login.LinkedPlatforms);
        Assert.Equal([TestBackend.Platform], login.LinkedPlatforms);
    }

    [StoreFact]
    public async Task A_sign_out_ends_its_own_ticket_and_an_operator_ends_all_of_a_players()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        // Signs in with the same custom id, so the player now holds two live tickets.
        var second = await player.SignInAgainAsync(backend);
        var other = await backend.NewPlayerAsync();

        Assert.True((await player.Client.SignOutAsync()).IsSuccess);
        Assert.False(player.Client.IsSignedIn);
        // Gives the old ticket straight to the service, to show that the session ended there and
        // was not merely forgotten by the client.
        Assert.Equal(BackendErrorCode.NotAuthenticated, (await backend.Service.GetInventoryAsync(player.Ticket)).Error?.KnownCode);
        Assert.True((await second.Client.GetInventoryAsync()).IsSuccess);

        var third = await player.SignInAgainAsync(backend);
        // Two are counted, the second and third; the first already ended with the sign-out.
        Assert.Equal(2, await backend.Service.EndAllSessionsAsync(player.Login.PlayerId));
        Assert.Equal(BackendErrorCode.NotAuthenticated, (await second.Client.GetInventoryAsync()).Error?.KnownCode);
        Assert.Equal(BackendErrorCode.NotAuthenticated, (await third.Client.GetInventoryAsync()).Error?.KnownCode);
        Assert.True((await other.Client.GetInventoryAsync()).IsSuccess);
        // the account itself stays: the player signs in again
        Assert.True((await (await player.SignInAgainAsync(backend)).Client.GetInventoryAsync()).IsSuccess);
    }
}

/// <summary>
/// Lacks the PostgresSuite attribute, so its cases are not skipped for want of a PostgreSQL
/// database.
/// </summary>
public sealed class SqliteSignInTests : SignInSuite
{
    protected override Task<TestBackend> OpenAsync() => TestBackend.SqliteAsync();
}

/// <summary>
/// StoreTestCase looks for this attribute on the class and skips the inherited facts when no test
/// database is configured.
/// </summary>
[PostgresSuite]
public sealed class PostgresSignInTests : SignInSuite
{
    protected override Task<TestBackend> OpenAsync() => TestBackend.PostgresAsync();
}
