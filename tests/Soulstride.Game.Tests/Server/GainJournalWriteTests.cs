/*
 * Plays ten seconds, earning 10 gold a second, and compares the journal file with the pending
 * record after each one. The file may trail the record, but only by gains younger than one write
 * interval.
 */
using System.Text.Json.Nodes;
using Soulstride.Game.Player;
using Soulstride.Game.Server;

namespace Soulstride.Game.Tests.Server;

/// <summary>Between sends the journal follows the pending record closely enough that a kill loses at most a couple of seconds of play.</summary>
public sealed class GainJournalWriteTests
{
    [Fact]
    public void The_journal_on_disk_is_never_more_than_one_write_interval_behind_the_pending_gains()
    {
        using var w = new LinkWorld();
        w.SignInNewGuest();
        var file = new GainJournal(Path.Combine(w.DataDirectory, GainJournal.FolderName)).FileOf(UserManager.Ins.userUID);
        // Sums the gold of all entries; a file not yet written counts as 0.
        int OnDisk() => File.Exists(file)
            ? JsonNode.Parse(File.ReadAllText(file))!["entries"]!.AsArray().Sum(e => (int)e!["gains"]!["TakeGold"]!)
            : 0;

        var earned = new List<(double Time, int Gold)>();
        double interval = PlayFabManger.JournalInterval.TotalSeconds;
        for (int second = 1; second <= 10; second++)
        {
            UserManager.Ins.playKeepData.AddReward(0.5f, 10, 0);
            earned.Add((Engine.Time.GameTime.Time, UserManager.Ins.playKeepData.TakeGold));
            w.Step(50); // one second
            double now = Engine.Time.GameTime.Time;
            // The highest total at least one interval old, or 0 if none is; with an interval of
            // two seconds, gold earned one second ago could still be missing.
            int lagging = earned.Where(e => e.Time <= now - interval).Select(e => e.Gold).DefaultIfEmpty(0).Max();
            Assert.InRange(OnDisk(), lagging, UserManager.Ins.playKeepData.TakeGold);
        }
        // Still 10 times 10, so no send emptied the record during the run.
        Assert.Equal(100, UserManager.Ins.playKeepData.TakeGold);
    }
}
