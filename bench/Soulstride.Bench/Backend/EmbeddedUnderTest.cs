using Microsoft.Data.Sqlite;
using Soulstride.Backend.Client;
using Soulstride.Backend.Hosting;
using Soulstride.Backend.Settings;
using Soulstride.Bench.Game;

namespace Soulstride.Bench.Backend;

/// <summary>The game's default: the service in-process over a SQLite file in a data directory of its own.</summary>
internal sealed class EmbeddedUnderTest : IBackendUnderTest
{
    private readonly ScratchFolder folder;
    private readonly EmbeddedBackend backend;

    private EmbeddedUnderTest(ScratchFolder folder, EmbeddedBackend backend)
    {
        this.folder = folder;
        this.backend = backend;
    }

    public static async Task<EmbeddedUnderTest> StartAsync()
    {
        var folder = new ScratchFolder();
        var options = new EmbeddedBackendOptions { DataDirectory = folder.Path, TitleDataSeed = SeedFiles.Folder("TitleData") };
        // the benchmark's players sign up at once: the limit on sign-ups would measure itself, not the calls
        var backend = await EmbeddedBackend.OpenAsync(options with
        {
            Backend = options.Backend with { SignUps = new SignUpLimits { Total = 1_000_000, PerAddress = 1_000_000 } },
        });
        return new EmbeddedUnderTest(folder, backend);
    }

    public IBackendClient NewClient() => backend.CreateClient();

    public async ValueTask DisposeAsync()
    {
        await backend.DisposeAsync();
        SqliteConnection.ClearAllPools();
        folder.Dispose();
    }
}
