/*
 * Turns a password into one self-describing string and later checks a typed password against it.
 * Hash draws a fresh salt and stores it with the scheme, iteration count and result; Verify reads
 * these back and repeats the derivation. Decoy comes from Hash once, at type initialisation, so
 * checking it costs the same iterations as a newly hashed password.
 */
using System.Security.Cryptography;
using System.Text;

namespace Soulstride.Backend.Operations;

/// <summary>Operator passwords as salted PBKDF2-SHA-256 ("pbkdf2-sha256$iterations$salt$hash"), compared in fixed time.</summary>
internal static class PasswordHashing
{
    private const string Scheme = "pbkdf2-sha256";
    /// <summary>
    /// Used for new hashes only: Verify takes the count from the stored string, so changing this
    /// leaves older hashes checkable.
    /// </summary>
    private const int Iterations = 210_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public static string Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashAlgorithmName.SHA256, HashBytes);
        return $"{Scheme}${Iterations}${Convert.ToBase64String(salt)}${Convert.ToBase64String(hash)}";
    }

    public static bool Verify(string password, string stored)
    {
        var parts = stored.Split('$');
        // Base64 contains no '$', so a string from Hash splits into exactly four parts; three
        // parts or a count of 0 give false, not an exception.
        if (parts.Length != 4 || parts[0] != Scheme || !int.TryParse(parts[1], out var iterations) || iterations <= 0)
            return false;
        try
        {
            var salt = Convert.FromBase64String(parts[2]);
            var expected = Convert.FromBase64String(parts[3]);
            // The output length follows the stored hash, not HashBytes, so both arrays compared
            // below have equal length.
            var actual = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256,
                expected.Length);
            return CryptographicOperations.FixedTimeEquals(actual, expected);
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>A hash of nothing anyone types, checked against for unknown names so they take as long as known ones.</summary>
    public static readonly string Decoy = Hash(Convert.ToBase64String(RandomNumberGenerator.GetBytes(24)));
}
