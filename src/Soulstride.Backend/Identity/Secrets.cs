using System.Security.Cryptography;
using System.Text;

namespace Soulstride.Backend.Identity;

/// <summary>Random ids and tickets, and the keyed hashes under which secrets are stored.</summary>
internal static class Secrets
{
    /// <summary>32 random bytes, base64url: the bearer token of one session.</summary>
    public static string NewTicket() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>Tickets carry 256 random bits, so a plain digest is enough to keep them out of the database.</summary>
    public static string TicketHash(string ticket) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(ticket)));

    public static string KeyedHash(byte[] pepper, string scope, string secret) =>
        Convert.ToHexString(HMACSHA256.HashData(pepper, Encoding.UTF8.GetBytes(scope + "\n" + secret)));

    /// <summary>16 upper-case hex digits.</summary>
    public static string NewId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    /// <summary>
    /// 32 lower-case hex digits that sort by <paramref name="now"/> (a version 7 UUID): rows keyed by it are added at the
    /// end of their index instead of on a random page of it.
    /// </summary>
    public static string NewTimeOrderedId(long now) => Guid.CreateVersion7(DateTimeOffset.FromUnixTimeMilliseconds(now)).ToString("N");

    public static string NewPepper() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
