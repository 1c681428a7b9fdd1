/*
 * Checks that Preferences writes its values to a JSON file, reads them back, and copes with a file
 * that is damaged or missing. Each test works in the data directory of its own TestWorld and
 * constructs a second Preferences on the same path to stand for a restart. Nothing is saved
 * explicitly, so each change must reach the disk by itself.
 */
using Soulstride.Engine.Prefs;
using Xunit;

namespace Soulstride.Engine.Tests.Prefs;

public sealed class PreferencesTests
{
    [Fact]
    public void Values_survive_a_reopen_and_types_stay_separate()
    {
        using var t = new TestWorld();
        var path = Path.Combine(t.DataDirectory, "p.json");
        var prefs = new Preferences(path);
        prefs.SetInt("BGM", 30);
        prefs.SetString("loingKey", "abc");
        prefs.SetInt("gone", 1);
        prefs.DeleteKey("gone");
        var reopened = new Preferences(path);
        Assert.Equal(30, reopened.GetInt("BGM"));
        Assert.Equal("abc", reopened.GetString("loingKey"));
        Assert.False(reopened.HasKey("gone"));
        // The key exists, but as a string, so the integer lookup must return the given default.
        Assert.Equal(7, reopened.GetInt("loingKey", 7));
        // No temporary file may be left behind by the writes.
        Assert.Empty(Directory.GetFiles(t.DataDirectory, "*.tmp"));
    }

    /// <summary>
    /// The second content is valid JSON but not an object, and must be treated as corrupt as well.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    public void A_corrupt_file_is_reported_kept_aside_and_replaced_by_defaults(string content)
    {
        using var t = new TestWorld();
        var path = Path.Combine(t.DataDirectory, "p.json");
        File.WriteAllText(path, content);
        var prefs = new Preferences(path);
        Assert.False(prefs.HasKey("BGM"));
        Assert.Single(t.LogLines.Messages(Logging.LogLevel.Error));
        // The unreadable content is kept under a second name, so the write below cannot destroy
        // it.
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
        prefs.SetInt("BGM", 5);
        Assert.Equal(5, new Preferences(path).GetInt("BGM"));
    }

    [Fact]
    public void A_wrongly_typed_value_falls_back_to_its_default_and_the_rest_is_kept()
    {
        using var t = new TestWorld();
        var path = Path.Combine(t.DataDirectory, "p.json");
        File.WriteAllText(path, "{\"ints\": {\"BGM\": \"loud\", \"SFX\": 40}}");
        var prefs = new Preferences(path);
        // Only the value that is not a number is lost: BGM takes the default of 100 and SFX keeps
        // 40, with one warning.
        Assert.Equal(100, prefs.GetInt("BGM", 100));
        Assert.Equal(40, prefs.GetInt("SFX"));
        Assert.Single(t.LogLines.Messages(Logging.LogLevel.Warning));
    }

    /// <summary>
    /// Each entry pairs a name, used in the failure message, with an action that spoils the file at
    /// a path. The file must exist already, and the truncation needs at least 20 characters in it.
    /// </summary>
    public static TheoryData<string, Action<string>> Damages() => new()
    {
        { "random bytes", f => File.WriteAllBytes(f, new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 300)) },
        { "truncated", f => File.WriteAllText(f, File.ReadAllText(f)[..20]) },
        { "empty", f => File.WriteAllBytes(f, []) },
        { "wrong types", f => File.WriteAllText(f, "{\"ints\": {\"BGM\": \"loud\"}, \"texts\": {\"loingKey\": 12345}}") },
        { "sections of the wrong kind", f => File.WriteAllText(f, "{\"ints\": [], \"texts\": \"x\"}") },
        { "deleted", File.Delete },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_gives_back_the_guest_key_from_the_last_good_copy(string damage, Action<string> spoil)
    {
        using var t = new TestWorld();
        var path = Path.Combine(t.DataDirectory, "prefs.json");
        var prefs = new Preferences(path);
        // The key goes in first and another change follows, so a copy one write old would still
        // hold it. BGM is not checked after the damage.
        prefs.SetString("loingKey", "guest-7f3a");
        prefs.SetInt("BGM", 60);
        spoil(path);

        var reopened = new Preferences(path);
        Assert.True(reopened.GetString("loingKey") == "guest-7f3a", $"{damage}: the guest key was lost");
        // the recovered values are written back, and a later change still keeps a good copy behind it
        reopened.SetInt("SFX", 20);
        var again = new Preferences(path);
        Assert.Equal(("guest-7f3a", 20), (again.GetString("loingKey"), again.GetInt("SFX")));
        // Spoils the file a second time: the copy behind it must come from the recovered values,
        // not from the earlier damage.
        File.WriteAllText(path, "{broken");
        Assert.Equal("guest-7f3a", new Preferences(path).GetString("loingKey"));
    }
}
