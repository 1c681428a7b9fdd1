using Soulstride.Backend.Storage;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>SQLite writes that queue up while one is written go out together; each call still stands alone.</summary>
public sealed class GroupCommitTests
{
    [Fact]
    public async Task Queued_writes_each_see_the_ones_before_and_answer_only_once_committed_and_a_failed_one_takes_back_only_its_own()
    {
        using var folder = new TempFolder();
        await using var store = await BackendStores.OpenSqliteAsync(Path.Combine(folder.Path, "backend.db"));
        await using var reader = await BackendStores.OpenSqliteAsync(Path.Combine(folder.Path, "backend.db"));
        var gate = new TaskCompletionSource();
        // holds the writer, so the calls below queue up behind it and go out as one batch
        var first = store.RunAsync(write: true, async s =>
        {
            await gate.Task;
            await s.SetSettingAsync("k0", "v0");
            return "v0";
        });
        var calls = new List<Task<string?>>();
        for (int i = 1; i <= 20; i++)
        {
            int n = i;
            calls.Add(store.RunAsync(write: true, async s =>
            {
                string? before = await s.GetSettingAsync($"k{n - 1}");
                await s.SetSettingAsync($"k{n}", $"v{n}");
                if (n == 7) throw new InvalidOperationException("refused");
                return before;
            }));
        }
        gate.SetResult();
        Assert.Equal("v0", await first);

        for (int i = 1; i <= 20; i++)
        {
            if (i == 7)
            {
                await Assert.ThrowsAsync<InvalidOperationException>(() => calls[6]);
                Assert.Null(await reader.RunAsync(write: false, s => s.GetSettingAsync("k7")));
                continue;
            }
            string? seen = await calls[i - 1];
            // the refused call's change was taken back before the next one ran
            Assert.Equal(i == 8 ? null : $"v{i - 1}", seen);
            // answered means committed: another connection reads it
            Assert.Equal($"v{i}", await reader.RunAsync(write: false, s => s.GetSettingAsync($"k{i}")));
        }
    }

    [Fact]
    public async Task Many_parallel_writes_are_each_applied_once()
    {
        using var folder = new TempFolder();
        await using var store = await BackendStores.OpenSqliteAsync(Path.Combine(folder.Path, "backend.db"));
        await Task.WhenAll(Enumerable.Range(0, 300).Select(i => Task.Run(() => store.RunAsync(write: true, async s =>
        {
            await s.SetSettingAsync($"p{i}", "1");
            int count = int.Parse(await s.GetSettingAsync("count") ?? "0", System.Globalization.CultureInfo.InvariantCulture);
            await s.SetSettingAsync("count", (count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            return count;
        }))));
        Assert.Equal("300", await store.RunAsync(write: false, s => s.GetSettingAsync("count")));
    }
}
