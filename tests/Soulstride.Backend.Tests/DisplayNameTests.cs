/*
 * Checks which display names the backend accepts, by sending them through a real client against a
 * fresh SQLite backend for each case. Refused names go through AssertRefusedAsync, which looks at
 * both the error code and the account afterwards. Accepted names are compared in composed form,
 * and the last test has two players compete for one name.
 */
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

public sealed class DisplayNameTests
{
    /// <summary>
    /// The plain letter cases fix the length limits from outside: "ab" has 2 characters and the
    /// a-to-u string has 21, while the accepted test below passes with 3 and with 20.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ab")]
    [InlineData("abcdefghijklmnopqrstu")]
    [InlineData("hero name")]
    [InlineData(" hero")]
    [InlineData("hero\t")]
    [InlineData("he@ro")]
    [InlineData("<hero>")]
    [InlineData("her'o")]
    [InlineData("#hero")]
    [InlineData("he\u0000ro")]
    [InlineData("he\u200Bro")]
    [InlineData("\u3164\u3164\u3164")]       // Hangul fillers: renders blank
    [InlineData("ab\u3164")]
    [InlineData("\uFFA0ab")]                  // the half-width filler
    [InlineData("\u115F\u1160ab")]            // the conjoining fillers
    [InlineData("ab\u2800")]                  // the blank braille pattern
    [InlineData("abc\uFE0F")]                 // a variation selector on a letter that has none
    [InlineData("a\u0301\u0302\u0303\u0304bc")] // four marks stacked on one letter
    public async Task A_name_breaking_the_rules_is_refused_and_not_stored(string name)
        => await AssertRefusedAsync(name);

    [Fact]
    public async Task A_flood_of_combining_marks_is_refused() => await AssertRefusedAsync("abc" + new string('\u0301', 5000));

    private static async Task AssertRefusedAsync(string name)
    {
        await using var backend = await TestBackend.SqliteAsync();
        var player = await backend.NewPlayerAsync();
        var result = await player.Client.UpdateDisplayNameAsync(name);
        Assert.Equal(BackendErrorCode.DisplayNameInvalid, result.Error?.KnownCode);
        // Signing in again reads the name back from the account; a new player has none, so null
        // shows that the refused name left no trace.
        Assert.Null((await player.Client.LoginWithCustomIdAsync(player.CustomId, false)).Value.DisplayName);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("용사김철수")]
    [InlineData("abcdefghijklmnopqrst")]
    [InlineData("Hero_2-x!")]
    [InlineData("Zoë\u0301x")]                 // a letter with one mark of its own and one more
    [InlineData("\u1112\u1161\u11ABxy")]        // conjoining jamo, which compose into one syllable
    public async Task A_name_within_the_rules_is_stored(string name)
    {
        await using var backend = await TestBackend.SqliteAsync();
        var player = await backend.NewPlayerAsync();
        // The expected value is the NFC form, so the three jamo come back as one syllable and that
        // name is stored as 3 characters, not 5.
        Assert.Equal(name.Normalize(System.Text.NormalizationForm.FormC), (await player.Client.UpdateDisplayNameAsync(name)).Value.DisplayName);
    }

    [Fact]
    public async Task Full_width_and_case_variants_count_as_the_same_name()
    {
        await using var backend = await TestBackend.SqliteAsync();
        Assert.True((await (await backend.NewPlayerAsync()).Client.UpdateDisplayNameAsync("Hero")).IsSuccess);
        var other = await backend.NewPlayerAsync();
        // NFC leaves full-width letters as they are, so this refusal needs a looser comparison
        // than the form that is stored.
        Assert.Equal(BackendErrorCode.DisplayNameTaken, (await other.Client.UpdateDisplayNameAsync("ＨＥＲＯ")).Error?.KnownCode);
    }
}
