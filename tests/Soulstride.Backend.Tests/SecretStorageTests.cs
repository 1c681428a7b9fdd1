/*
 * Signs a guest in, links a platform account, closes the backend and searches the raw bytes of the
 * files it left for the guest id, the session ticket and the platform id. Finding any of them as
 * UTF-8 text fails the test.
 */
using System.Text;
using Soulstride.Backend.Client;
using Soulstride.Backend.Hosting;
using Soulstride.Backend.Identity;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

public sealed class SecretStorageTests
{
    [Fact]
    public async Task Guest_ids_platform_ids_and_tickets_never_reach_the_database_file_in_the_clear()
    {
        using var folder = new TempFolder();
        string[] secrets;
        // The block ends before the files are read, so the backend has closed and let go of them.
        await using (var backend = await EmbeddedBackend.OpenAsync(new EmbeddedBackendOptions
                     { DataDirectory = folder.Path, TitleDataSeed = TestSeed.Directory, LocalAccountsPlatform = "GooglePlayGames" }))
        {
            var client = backend.CreateClient();
            var customId = "guest-" + Guid.NewGuid();
            var login = (await client.LoginWithCustomIdAsync(customId, createAccount: true)).Value;
            var token = LocalAccountTokens.Sign(LocalAccountKey.LoadOrCreate(folder.Path), "platform-" + Guid.NewGuid().ToString("N"),
                DateTimeOffset.UtcNow);
            Assert.True((await client.LinkPlatformAccountAsync("GooglePlayGames", token)).IsSuccess);
            secrets = [customId, login.SessionTicket];
        }

        // Reads every file directly in the folder, so text left in a file beside the database is
        // found too.
        var bytes = Directory.GetFiles(folder.Path).SelectMany(File.ReadAllBytes).ToArray();
        Assert.NotEmpty(bytes);
        foreach (var secret in secrets)
            Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(secret)));
        // The shared prefix is enough to search for, as any platform id stored in the clear would
        // contain it.
        Assert.Equal(-1, bytes.AsSpan().IndexOf("platform-"u8));
    }
}
