using Microsoft.Data.Sqlite;
using Soulstride.Backend.Storage;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>SQLite's writes of one process share transactions: whatever one unit of a batch does, the others keep their changes.</summary>
public sealed class GroupCommitTests
{
    private enum Fault { None, Throws, LosesTransaction, CancelledWhileWaiting }

    [Fact]
    public async Task A_unit_that_fails_in_a_batch_changes_nothing_and_the_other_units_of_the_batch_are_committed()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "batch.db");
        await using var store = await SqliteStore.OpenAsync(path);

        // The writer is held by a first unit, so every unit below waits and then runs in one batch.
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var holder = store.RunAsync(write: true, async session =>
        {
            started.SetResult();
            await release.Task;
            await session.SetSettingAsync("holder", "kept");
            return 0;
        });
        await started.Task;

        Fault[] faults = [Fault.None, Fault.Throws, Fault.None, Fault.LosesTransaction, Fault.None, Fault.CancelledWhileWaiting, Fault.None];
        using var cancelled = new CancellationTokenSource();
        await cancelled.CancelAsync();
        var units = faults.Select((fault, i) => store.RunAsync(write: true, async session =>
        {
            await session.SetSettingAsync($"unit{i}", "written");
            if (fault == Fault.Throws)
                throw new InvalidOperationException("refused after writing");
            if (fault == Fault.LosesTransaction) // a statement that ends the shared transaction under the batch
                await session.ApplyMigrationsAsync([new Migrations.Step(900 + i, "ends the transaction", ["ROLLBACK"])]);
            return i;
        }, fault == Fault.CancelledWhileWaiting ? cancelled.Token : CancellationToken.None)).ToList();
        release.SetResult();
        await holder;

        for (var i = 0; i < faults.Length; i++)
        {
            var outcome = await Record.ExceptionAsync(() => units[i]);
            Assert.True(faults[i] == Fault.None == outcome is null, $"unit {i} ({faults[i]}): {outcome}");
            if (faults[i] == Fault.CancelledWhileWaiting)
                Assert.IsAssignableFrom<OperationCanceledException>(outcome);
        }

        // Read from a connection of its own: answered units are on disk, failed ones left nothing.
        await using var raw = new SqliteConnection($"Data Source={path};Pooling=False");
        raw.Open();
        await using var read = raw.CreateCommand();
        read.CommandText = "SELECT setting_key FROM backend_settings WHERE setting_key LIKE 'unit%' OR setting_key = 'holder'";
        var stored = new List<string>();
        await using (var reader = await read.ExecuteReaderAsync())
            while (await reader.ReadAsync())
                stored.Add(reader.GetString(0));
        var expected = faults.Select((f, i) => (f, i)).Where(p => p.f == Fault.None).Select(p => $"unit{p.i}").Append("holder");
        Assert.Equal(expected.Order(), stored.Order());
    }
}
