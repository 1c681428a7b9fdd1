/*
 * Checks that preferences survive in a JSON file and that damage to it costs as little as
 * possible. Each test works on a file in its TestWorld's data directory and opens a new
 * Preferences on the same path to see what was really stored.
 */
using Soulstride.Engine.Prefs;
using Xunit;

namespace Soulstride.Engine.Tests.Prefs;

public sealed class PreferencesTests
{
    [Fact]
    public void ValuesSurviveAReopenAndTypesStaySeparate()
    {
        using var t = new TestWorld();
        var path = Path.Combine(t.DataDirectory, "p.json");
        var prefs = new Preferences(path);
        prefs.SetInt("BGM", 30);
        prefs.SetString("loingKey", "abc");
        prefs.SetInt("gone", 1);
        prefs.DeleteKey("gone");
        // No save is called in between, so the setters and DeleteKey must have reached the file
        // themselves.
        var reopened = new Preferences(path);
        Assert.Equal(30, reopened.GetInt("BGM"));
        Assert.Equal("abc", reopened.GetString("loingKey"));
        Assert.False(reopened.HasKey("gone"));
        // The key holds a string, so reading it as an int gives the caller's default.
        Assert.Equal(7, reopened.GetInt("loingKey", 7));
        Assert.Empty(Directory.GetFiles(t.DataDirectory, "*.tmp"));
    }

    /// <summary>
    /// The second case is valid JSON, but an array where an object is needed.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    public void ACorruptFileIsReportedKeptAsideAndReplacedByDefaults(string content)
    {
        using var t = new TestWorld();
        var path = Path.Combine(t.DataDirectory, "p.json");
        File.WriteAllText(path, content);
        var prefs = new Preferences(path);
        Assert.False(prefs.HasKey("BGM"));
        Assert.Single(t.LogLines.Messages(Logging.LogLevel.Error));
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
        prefs.SetInt("BGM", 5);
        Assert.Equal(5, new Preferences(path).GetInt("BGM"));
    }

    [Fact]
    public void AWronglyTypedValueFallsBackToItsDefaultAndTheRestIsKept()
    {
        using var t = new TestWorld();
        var path = Path.Combine(t.DataDirectory, "p.json");
        File.WriteAllText(path, "{\"ints\": {\"BGM\": \"loud\", \"SFX\": 40}}");
        var prefs = new Preferences(path);
        // Only the mistyped entry is lost, with one warning; its neighbour keeps 40.
        Assert.Equal(100, prefs.GetInt("BGM", 100));
        Assert.Equal(40, prefs.GetInt("SFX"));
        Assert.Single(t.LogLines.Messages(Logging.LogLevel.Warning));
    }
}
