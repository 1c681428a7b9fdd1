/*
 * Damages the files of an embedded save between two starts and checks what the next start does. A
 * typical test plays and quits, which leaves a database and a backup, clears the SQLite pools,
 * spoils files, and expects one DamagedSaveException followed by a sign-in that works. Whether
 * that sign-in finds the old player or a new one depends on whether a sound backup was left. Other
 * tests cover a damaged signing key and the number of backups kept.
 */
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
    /// <summary>
    /// Used for every sign-in of a test, so a restored save finds the same player and a lost one
    /// shows up as a new account.
    /// </summary>
    private readonly string customId = Guid.NewGuid().ToString();
    private string Database => Path.Combine(folder.Path, EmbeddedBackend.DatabaseFileName);

    private readonly FakeTimeProvider time = new(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));

    /// <summary>
    /// Every opening gets the same folder and clock, so opening again stands for restarting the
    /// game on the same save.
    /// </summary>
    private EmbeddedBackendOptions Options => new() { DataDirectory = folder.Path, TitleDataSeed = TestSeed.Directory, Time = time };

    /// <summary>
    /// Each entry spoils the file at the given path. The random bytes come from a fixed seed, so
    /// every run writes the same ones.
    /// </summary>
    public static TheoryData<string, Action<string>> Damages() => new()
    {
        { "random bytes", f => File.WriteAllBytes(f, new Random(11).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 8192)) },
        { "truncated", f => File.WriteAllBytes(f, File.ReadAllBytes(f)[..1500]) },
        { "empty", f => File.WriteAllBytes(f, []) },
        { "another kind of file", f => File.WriteAllText(f, "{\"ints\": {\"BGM\": 100}, \"texts\": {}}") },
        { "pages overwritten", f =>
            {
                var bytes = File.ReadAllBytes(f);
                // The first 4096 bytes stay intact, so the file still begins like a SQLite
                // database and the damage lies further in. The count is cut to the file's length:
                // for 10,000 bytes it fills the remaining 5,904.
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
        // Account creation is on, so a save lost without notice would not fail here but come back
        // as NewlyCreated, which is what the tests look for.
        var login = (await client.LoginWithCustomIdAsync(customId, createAccount: true)).Value;
        var profile = (await client.ExecuteFunctionAsync(ServerFunctionNames.LoginReq, null)).Value.FunctionResult;
        return (login.NewlyCreated, profile.GetProperty("CurrentStageID").GetInt32(), (await client.GetInventoryAsync()).Value.VirtualCurrency["GD"]);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task A_damaged_save_is_set_aside_and_the_last_backup_brings_the_player_back(string damage, Action<string> spoil)
    {
        await PlayAndQuitAsync();
        // Closes pooled connections first, as an open handle could block overwriting or deleting
        // the file.
        SqliteConnection.ClearAllPools();
        spoil(Database);

        // The exception is thrown although the backup is already back in place: the player is told
        // first, and the following start simply works.
        var refused = await Assert.ThrowsAsync<DamagedSaveException>(() => SignInAsync());
        Assert.True(refused.Damage.Restored, damage);
        // A deleted database leaves nothing to move aside, so MovedTo may be null; the empty
        // string then makes File.Exists false and skips the name check.
        if (File.Exists(refused.Damage.MovedTo ?? ""))
            Assert.StartsWith(Database + ".damaged-", refused.Damage.MovedTo);
        Assert.Equal((false, 3, 1420), await SignInAsync());
    }

    [Fact]
    public async Task Without_a_backup_the_damage_is_reported_and_the_file_kept_rather_than_a_new_account_made_in_silence()
    {
        await PlayAndQuitAsync();
        SqliteConnection.ClearAllPools();
        // Without the backup folder there is nothing to restore from, which leads to the other
        // outcome, Restored being false.
        Directory.Delete(Path.Combine(folder.Path, SaveGuard.BackupFolder), recursive: true);
        var original = File.ReadAllBytes(Database)[..2000];
        File.WriteAllBytes(Database, original);

        var refused = await Assert.ThrowsAsync<DamagedSaveException>(() => SignInAsync());
        Assert.False(refused.Damage.Restored);
        // The damaged file is moved, not repaired or cut: its 2,000 bytes must be the same at the
        // new place.
        Assert.Equal(original, File.ReadAllBytes(refused.Damage.MovedTo!));
        // told once; the next start is a new game, as the message said
        Assert.True((await SignInAsync()).NewAccount);
    }

    [Fact]
    public async Task With_the_save_and_every_backup_damaged_the_player_is_told_once_and_the_next_sign_in_starts_a_new_game()
    {
        await PlayAndQuitAsync();
        // The second quit adds another backup, so the restore has more than one candidate to try
        // and reject.
        await PlayAndQuitAsync();
        SqliteConnection.ClearAllPools();
        var backups = SaveGuard.Backups(folder.Path).Select(b => b.FullName).ToList();
        foreach (var file in backups.Append(Database))
            File.WriteAllBytes(file, File.ReadAllBytes(file)[..1500]);

        var refused = await Assert.ThrowsAsync<DamagedSaveException>(() => SignInAsync());
        Assert.False(refused.Damage.Restored);
        // Two separate starts, evaluated from left to right: the first creates the new account,
        // the second signs in to it and reads stage 1.
        Assert.Equal((true, 1), ((await SignInAsync()).NewAccount, (await SignInAsync()).Stage));
        // nothing damaged was deleted: every file waits beside its old name
        Assert.All(backups.Append(Database), f => Assert.True(File.Exists(f + ".damaged-1"), f));
    }

    [Theory]
    [InlineData("not base64 at all")]
    [InlineData("c2hvcnQ=")] // base64 of a key too short to sign with
    [InlineData("")]
    public async Task A_damaged_games_services_key_is_set_aside_and_a_new_one_signs_in(string damagedKey)
    {
        var keyFile = Path.Combine(folder.Path, Identity.LocalAccountKey.FileName);
        // Written before the backend first opens, so the opening meets a damaged key and not a
        // missing one.
        File.WriteAllText(keyFile, damagedKey);
        var options = Options with { LocalAccountsPlatform = TestBackend.Platform };

        await using var backend = await EmbeddedBackend.OpenAsync(options);
        var guest = backend.CreateClient();
        await guest.LoginWithCustomIdAsync(customId, createAccount: true);
        // Loads the key from the folder after the opening. Tokens signed with it are accepted
        // below only if the backend uses that same key.
        var key = Identity.LocalAccountKey.LoadOrCreate(folder.Path);
        var token = Identity.LocalAccountTokens.Sign(key, "desk-account", time.GetUtcNow());
        Assert.True((await guest.LinkPlatformAccountAsync(TestBackend.Platform, token)).IsSuccess);
        Assert.True((await backend.CreateClient().LoginWithPlatformAccountAsync(TestBackend.Platform, token)).IsSuccess);
        Assert.Equal(damagedKey, File.ReadAllText(keyFile + ".damaged-1"));
    }

    [Fact]
    public async Task Each_quit_adds_a_backup_and_only_the_newest_few_are_kept()
    {
        for (var i = 0; i < SaveGuard.BackupsKept + 2; i++)
            await PlayAndQuitAsync();
        var backups = SaveGuard.Backups(folder.Path);
        Assert.Equal(SaveGuard.BackupsKept, backups.Count);
        // Backups are listed newest first and their numbers keep counting when old ones go: if
        // three were kept, five quits would leave 5, 4 and 3.
        Assert.Equal($"backend-{SaveGuard.BackupsKept + 2}.db", backups[0].Name);
        // Null means that no damage was found, so the backups kept must be readable databases and
        // not just files with the right names.
        Assert.All(backups, b => Assert.Null(Storage.SqliteFiles.Damage(b.FullName)));
    }

    public void Dispose()
    {
        // xUnit disposes the class after each test case; the pools are cleared first so that no
        // open handle holds the folder.
        SqliteConnection.ClearAllPools();
        folder.Dispose();
    }
}
