/*
 * Checks the journal that keeps each player's unsent gains on disk. Entries are built by Entry,
 * written and read back through a fresh GainJournal each time, and compared by request id, time,
 * function, argument and gold. The tests cover the age limit, removal of an empty journal, and
 * files that are damaged or belong to someone else, which are moved to a .corrupt name and logged.
 * Time is passed in as Now, so ages do not depend on the clock.
 */
using System.Text.Json;
using Soulstride.Engine.Logging;
using Soulstride.Game.Data;
using Soulstride.Game.Player;
using Soulstride.Game.Server;

namespace Soulstride.Game.Tests.Server;

/// <summary>The per-player journal file: what it keeps, what it drops, and a file it cannot read.</summary>
public sealed class GainJournalTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);
    private readonly GameTestWorld test = new();
    private string Folder => Path.Combine(test.DataDirectory, GainJournal.FolderName);
    /// <summary>
    /// Builds a new journal on each use, so a read sees what is on disk and not what an earlier
    /// instance held in memory.
    /// </summary>
    private GainJournal Journal => new(Folder);

    /// <summary>
    /// Puts the same gold in the argument and in the gains; with 420 the argument text is
    /// {"TakeGold":420}, as only the doubled braces are filled in.
    /// </summary>
    private static GainSend Entry(DateTimeOffset made, int gold) =>
        GainSend.Open(made, nameof(EPackeDef.UpdatePlayUserDataReq), FunctionAnswer.StringArgument($$"""{"TakeGold":{{gold}}}"""), new KeepUserData { TakeGold = gold });

    [Fact]
    public void Entries_come_back_for_their_player_only_and_an_entry_older_than_the_server_keeps_ids_is_dropped_with_a_log_line()
    {
        // The two entries lie one minute either side of the age limit: this one is kept, the next
        // is dropped.
        var kept = Entry(Now - GainJournal.KeptFor + TimeSpan.FromMinutes(1), 420);
        var old = Entry(Now - GainJournal.KeptFor - TimeSpan.FromMinutes(1), 999);
        Journal.Write("player-a", [old, kept]);
        // An id with path characters, to show that the file still lands inside the journal folder.
        Journal.Write("../player-b", [Entry(Now, 5)]);

        var read = Journal.Read("player-a", Now);
        var entry = Assert.Single(read);
        Assert.Equal((kept.RequestId, kept.Made, kept.Function, 420), (entry.RequestId, entry.Made, entry.Function, entry.Gains.TakeGold));
        Assert.Equal(kept.Argument!.Value.GetRawText(), entry.Argument!.Value.GetRawText());
        Assert.Contains(test.LogLines.Messages(LogLevel.Info), m => m.Contains(old.RequestId) && m.Contains("dropped"));
        Assert.Single(Journal.Read("player-a", Now)); // the dropped entry is gone from the file too
        Assert.Empty(Journal.Read("player-c", Now));
        // the server's player id never shapes a path: every file sits in the journal folder
        Assert.Equal(2, Directory.GetFiles(Folder).Length);

        // Writing an empty list deletes the player's file, so the two files become one.
        Journal.Write("player-a", []);
        Assert.Single(Directory.GetFiles(Folder));
    }

    /// <summary>
    /// In order: no JSON, an array, no entries, an entry without a request id, an id with a space,
    /// a function the journal does not accept, an unreadable time, and no gains.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        "not json",
        "[1, 2]",
        """{"player":"player-a"}""",
        """{"player":"player-a","entries":[{"made":"2026-03-01T12:00:00+00:00","function":"UpdatePlayUserDataReq","gains":{"TakeGold":1}}]}""",
        """{"player":"player-a","entries":[{"requestId":"a b","made":"2026-03-01T12:00:00+00:00","function":"UpdatePlayUserDataReq","gains":{"TakeGold":1}}]}""",
        """{"player":"player-a","entries":[{"requestId":"r1","made":"2026-03-01T12:00:00+00:00","function":"ChangeGostReq","gains":{"TakeGold":1}}]}""",
        """{"player":"player-a","entries":[{"requestId":"r1","made":"yesterday","function":"UpdatePlayUserDataReq","gains":{"TakeGold":1}}]}""",
        """{"player":"player-a","entries":[{"requestId":"r1","made":"2026-03-01T12:00:00+00:00","function":"UpdatePlayUserDataReq"}]}""",
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_set_aside_with_a_log_line_and_the_other_players_keep_theirs(string content)
    {
        // Written first so the folder exists and another player's file is there to stay untouched.
        Journal.Write("player-b", [Entry(Now, 5)]);
        var file = Journal.FileOf("player-a");
        File.WriteAllText(file, content);

        Assert.Empty(Journal.Read("player-a", Now));
        Assert.False(File.Exists(file));
        // The content survives word for word under the new name, so nothing is lost for a later
        // look.
        Assert.Equal(content, File.ReadAllText(file + ".corrupt"));
        Assert.Contains(test.LogLines.Messages(LogLevel.Error), m => m.Contains(file) && m.Contains(".corrupt"));
        Assert.Equal(5, Assert.Single(Journal.Read("player-b", Now)).Gains.TakeGold);
    }

    [Fact]
    public void A_file_of_another_player_under_this_players_name_is_neither_sent_nor_overwritten()
    {
        Journal.Write("player-b", [Entry(Now, 5)]);
        var file = Journal.FileOf("player-a");
        // The copy is well formed but names player-b inside, so only the stored player id can give
        // it away.
        File.Copy(Journal.FileOf("player-b"), file);
        Assert.Empty(Journal.Read("player-a", Now));
        Journal.Write("player-a", [Entry(Now, 7)]);
        // After the read and the write, player-b's content is still whole under the .corrupt name,
        // so the new entry did not replace it.
        Assert.Equal(File.ReadAllText(Journal.FileOf("player-b")), File.ReadAllText(file + ".corrupt"));
        Assert.Contains(test.LogLines.Messages(LogLevel.Error), m => m.Contains("another player"));
    }

    public void Dispose() => test.Dispose();
}
