using System.Text.Json;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Hosting;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>The embedded save damaged in the ways files get damaged: the player comes back as they were, or is told.</summary>
public sealed class SaveDamageTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly string customId = Guid.NewGuid().ToString();
    private string Database => Path.Combine(folder.Path, EmbeddedBackend.DatabaseFileName);

    private readonly FakeTimeProvider time = new(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));

    private EmbeddedBackendOptions Options => new() { DataDirectory = folder.Path, TitleDataSeed = TestSeed.Directory, Time = time };

    public static TheoryData<string, Action<string>> Damages() => new()
    {
        { "random bytes", f => File.WriteAllBytes(f, new Random(11).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 8192)) },
        { "truncated", f => File.WriteAllBytes(f, File.ReadAllBytes(f)[..1500]) },
        { "empty", f => File.WriteAllBytes(f, []) },
        { "another kind of file", f => File.WriteAllText(f, "{\"ints\": {\"BGM\": 100}, \"texts\": {}}") },
        { "pages overwritten", f =>
            {
                var bytes = File.ReadAllBytes(f);
                Array.Fill(bytes, (byte)0xA5, 4096, Math.Min(8192, bytes.Length - 4096));
                File.WriteAllBytes(f, bytes);
            } },
        { "deleted", File.Delete },
    };

    /// <summary>Plays to stage 3 with 1,420 gold, then quits (the quit backs the save up).</summary>
    private async Task PlayAndQuitAsync()
    {
        await using var backend = await EmbeddedBackend.OpenAsync(Options);
        var client = backend.CreateClient();
        await client.LoginWithCustomIdAsync(customId, createAccount: true);
        time.Advance(TestBackend.PlayTime); // a battle's worth of server time pays for the gains
        await client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, JsonDocument.Parse(Player.Gains(gold: 420, stage: 2)).RootElement);
    }

    private async Task<(bool NewAccount, int Stage, int Gold)> SignInAsync()
    {
        await using var backend = await EmbeddedBackend.OpenAsync(Options);
        var client = backend.CreateClient();
        var login = (await client.LoginWithCustomIdAsync(customId, createAccount: true)).Value;
        var profile = (await client.ExecuteFunctionAsync(ServerFunctionNames.LoginReq, null)).Value.FunctionResult;
        return (login.NewlyCreated, profile.GetProperty("CurrentStageID").GetInt32(), (await client.GetInventoryAsync()).Value.VirtualCurrency["GD"]);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task A_damaged_save_is_set_aside_and_the_last_backup_brings_the_player_back(string damage, Action<string> spoil)
    {
        await PlayAndQuitAsync();
        SqliteConnection.ClearAllPools();
        spoil(Database);

        var refused = await Assert.ThrowsAsync<DamagedSaveException>(() => SignInAsync());
        Assert.True(refused.Damage.Restored, damage);
        if (File.Exists(refused.Damage.MovedTo ?? ""))
            Assert.StartsWith(Database + ".damaged-", refused.Damage.MovedTo);
        Assert.Equal((false, 3, 1420), await SignInAsync());
    }

    [Fact]
    public async Task Without_a_backup_the_damage_is_reported_and_the_file_kept_rather_than_a_new_account_made_in_silence()
    {
        await PlayAndQuitAsync();
        SqliteConnection.ClearAllPools();
        Directory.Delete(Path.Combine(folder.Path, SaveGuard.BackupFolder), recursive: true);
        var original = File.ReadAllBytes(Database)[..2000];
        File.WriteAllBytes(Database, original);

        var refused = await Assert.ThrowsAsync<DamagedSaveException>(() => SignInAsync());
        Assert.False(refused.Damage.Restored);
        Assert.Equal(original, File.ReadAllBytes(refused.Damage.MovedTo!));
        // told once; the next start is a new game, as the message said
        Assert.True((await SignInAsync()).NewAccount);
    }

    [Fact]
    public async Task Each_quit_adds_a_backup_and_only_the_newest_few_are_kept()
    {
        for (var i = 0; i < SaveGuard.BackupsKept + 2; i++)
            await PlayAndQuitAsync();
        var backups = SaveGuard.Backups(folder.Path);
        Assert.Equal(SaveGuard.BackupsKept, backups.Count);
        Assert.Equal($"backend-{SaveGuard.BackupsKept + 2}.db", backups[0].Name);
        Assert.All(backups, b => Assert.Null(Storage.SqliteFiles.Damage(b.FullName)));
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        folder.Dispose();
    }
}
