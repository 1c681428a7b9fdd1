namespace Soulstride.Backend.Identity;

/// <summary>
/// Checks the sign-in tokens of one platform's game services: signature, issuer, audience and expiry. A real platform's
/// verifier checks its tokens the platform's way (its keys, its network); the backend takes an account id from nothing else.
/// </summary>
public interface IPlatformTokenVerifier
{
    /// <summary>The platform's name as clients send it ("GooglePlayGames").</summary>
    string Platform { get; }

    /// <summary>The platform's account id the token proves, or null when the token is not valid at <paramref name="now"/>.</summary>
    string? Verify(string token, DateTimeOffset now);
}
