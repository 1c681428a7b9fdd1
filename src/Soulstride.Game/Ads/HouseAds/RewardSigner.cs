using System.Security.Cryptography;
using Soulstride.Backend.Contracts;
using Soulstride.Engine.Logging;

namespace Soulstride.Game.Ads.HouseAds;

/// <summary>
/// The house network's signing key: an ECDSA P-256 key made on first use and kept in the data folder (owner-only),
/// so each installation signs with its own key and no key lives in the code. The embedded backend is given the
/// public half; a standalone server accepts only the keys its operator configured.
/// </summary>
public sealed class RewardSigner : IDisposable
{
    public const string FileName = "ad-network-key.pem";
    private readonly ECDsa key;

    private RewardSigner(ECDsa key) => this.key = key;

    /// <summary>The key of <paramref name="dataDirectory"/>, created there when missing; a throwaway key without a folder.</summary>
    public static RewardSigner ForDataDirectory(string? dataDirectory)
    {
        var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        if (dataDirectory is null) return new RewardSigner(key);
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            if (File.Exists(path))
            {
                key.ImportFromPem(File.ReadAllText(path));
                return new RewardSigner(key);
            }
            Directory.CreateDirectory(dataDirectory);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var file = new StreamWriter(new FileStream(path, options))) file.Write(key.ExportPkcs8PrivateKeyPem());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException or ArgumentException)
        {
            // the rewards of this run then carry a key the backend does not know, and are refused there
            Log.Error($"ad network key '{path}' could not be read or written ({e.Message}); this run signs with a throwaway key");
            key.Dispose();
            key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        }
        return new RewardSigner(key);
    }

    /// <summary>The public key as base64 of its SubjectPublicKeyInfo, the form the backend's setting takes.</summary>
    public string PublicKey => Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());

    public AdRewardClaim Sign(string transactionId, string userId, int amount, long timestamp)
    {
        var claim = new AdRewardClaim { TransactionId = transactionId, UserId = userId, RewardAmount = amount, Timestamp = timestamp };
        return claim with { Signature = Convert.ToBase64String(key.SignData(claim.SignedBytes(), HashAlgorithmName.SHA256)) };
    }

    public void Dispose() => key.Dispose();
}
