using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Soulstride.Backend.Identity;

/// <summary>
/// The tokens of this computer's own game-services account: compact, three base64url parts (header, claims, signature),
/// HMAC-SHA-256 over the first two with a key that signer and server share. Claims: issuer, audience, subject (the
/// account), issued-at and expiry in Unix seconds.
/// </summary>
public static class LocalAccountTokens
{
    public const string Issuer = "soulstride-local-games";
    public const string Audience = "soulstride-backend";
    /// <summary>How long a token is good for: long enough for one sign-in, short enough that a copied token soon fails.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(5);
    /// <summary>Clocks of signer and server may differ by this much.</summary>
    public static readonly TimeSpan ClockSkew = TimeSpan.FromMinutes(1);
    /// <summary>The least key size, in bytes.</summary>
    public const int MinKeyBytes = 32;

    private static readonly string Header = Base64Url("""{"alg":"HS256","typ":"JWT"}"""u8.ToArray());

    public static string Sign(byte[] key, string accountId, DateTimeOffset now)
    {
        CheckKey(key);
        var claims = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object>
        {
            ["iss"] = Issuer, ["aud"] = Audience, ["sub"] = accountId,
            ["iat"] = now.ToUnixTimeSeconds(), ["exp"] = (now + Lifetime).ToUnixTimeSeconds(),
        });
        var signed = Header + "." + Base64Url(claims);
        return signed + "." + Base64Url(HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(signed)));
    }

    /// <summary>
    /// The subject of a token with a valid signature, issuer, audience and time, whose life (expiry less issue time) is no
    /// longer than <see cref="Lifetime"/>; null for anything else, so no token signed to last for years gets in.
    /// </summary>
    public static string? Verify(byte[] key, string token, DateTimeOffset now)
    {
        var parts = token.Split('.');
        if (parts.Length != 3 || parts[0] != Header || FromBase64Url(parts[2]) is not { } signature)
            return null;
        var expected = HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]));
        if (!CryptographicOperations.FixedTimeEquals(expected, signature) || FromBase64Url(parts[1]) is not { } claimsJson)
            return null;
        try
        {
            using var claims = JsonDocument.Parse(claimsJson);
            var root = claims.RootElement;
            var seconds = now.ToUnixTimeSeconds();
            var skew = (long)ClockSkew.TotalSeconds;
            return root.ValueKind == JsonValueKind.Object
                && Text(root, "iss") == Issuer && Text(root, "aud") == Audience
                && Number(root, "exp") is { } exp && exp + skew > seconds
                && Number(root, "iat") is { } iat && iat - skew <= seconds
                && exp > iat && exp - iat <= (long)Lifetime.TotalSeconds
                && Text(root, "sub") is { Length: > 0 } subject
                ? subject
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A key from its base64 text, refused when it is not base64 or shorter than <see cref="MinKeyBytes"/>.</summary>
    public static byte[] ParseKey(string text)
    {
        byte[] key;
        try
        {
            key = Convert.FromBase64String(text.Trim());
        }
        catch (FormatException)
        {
            throw new ArgumentException("The local game-services key is not base64 text.");
        }
        CheckKey(key);
        return key;
    }

    public static string NewKey() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(MinKeyBytes));

    private static void CheckKey(byte[] key)
    {
        if (key.Length < MinKeyBytes)
            throw new ArgumentException($"The local game-services key must hold at least {MinKeyBytes} bytes.");
    }

    private static string? Text(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static long? Number(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) ? n : null;

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[]? FromBase64Url(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        padded += (padded.Length % 4) switch { 2 => "==", 3 => "=", _ => "" };
        try
        {
            return Convert.FromBase64String(padded);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}

/// <summary>Verifies the local account's tokens for the platform it stands in for.</summary>
public sealed class LocalAccountTokenVerifier(string platform, byte[] key) : IPlatformTokenVerifier
{
    public string Platform => platform;

    public string? Verify(string token, DateTimeOffset now) => LocalAccountTokens.Verify(key, token, now);
}

/// <summary>The local account key of a data folder: the configured one, else one made once and kept in the folder.</summary>
public static class LocalAccountKey
{
    public const string FileName = "games-services.key";

    /// <summary>
    /// The folder's key, made on first use. A damaged key file is set aside as "games-services.key.damaged-N" and a new key
    /// made: the key only signs tokens that live minutes, so nothing kept depends on it, and <paramref name="replaced"/>
    /// hears what was done (instead of every start failing until someone deletes the file).
    /// </summary>
    public static byte[] LoadOrCreate(string dataDirectory, Action<string>? replaced = null)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (File.Exists(path))
        {
            try
            {
                return LocalAccountTokens.ParseKey(File.ReadAllText(path));
            }
            catch (ArgumentException damage)
            {
                var aside = Files.DamagedFiles.SetAside(path);
                replaced?.Invoke($"the games-services key was damaged ({damage.Message}); it was set aside as "
                    + $"{Path.GetFileName(aside)} and a new key made");
            }
        }
        if (!File.Exists(path))
        {
            Directory.CreateDirectory(dataDirectory);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, LocalAccountTokens.NewKey());
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(temporary, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            try
            {
                File.Move(temporary, path);
            }
            catch (IOException) when (File.Exists(path))
            {
                File.Delete(temporary); // another start made it first: take that one
            }
        }
        return LocalAccountTokens.ParseKey(File.ReadAllText(path));
    }
}
