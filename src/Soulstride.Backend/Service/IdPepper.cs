using System.Text;
using Soulstride.Backend.Identity;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Service;

/// <summary>The key under which guest and platform ids are hashed: the configured one, else the database's own.</summary>
internal static class IdPepper
{
    private const string Setting = "id_pepper";

    public static async Task<byte[]> LoadAsync(IBackendStore store, string? configured, CancellationToken ct)
    {
        var pepper = configured is { Length: > 0 }
            ? configured
            : await store.RunAsync(write: true, async session =>
            {
                await session.AddSettingIfAbsentAsync(Setting, Secrets.NewPepper());
                return (await session.GetSettingAsync(Setting))!;
            }, ct);
        return Encoding.UTF8.GetBytes(pepper);
    }

    public static string CustomIdHash(byte[] pepper, string customId) => Secrets.KeyedHash(pepper, "custom", customId);

    /// <summary>The caller's address as the sign-up limits count it, so no address is kept in the clear.</summary>
    public static string OriginHash(byte[] pepper, string origin) => Secrets.KeyedHash(pepper, "origin", origin);

    public static string PlatformAccountHash(byte[] pepper, string platform, string accountId) =>
        Secrets.KeyedHash(pepper, "platform:" + platform, accountId);
}
