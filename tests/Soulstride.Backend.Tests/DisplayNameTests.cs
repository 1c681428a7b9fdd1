/*
 * Checks the rules for display names through a client, against a fresh SQLite backend per case.
 * Broken rules must give DisplayNameInvalid and leave no name behind, valid names must come back
 * unchanged, and a name that another player holds in a different width or case must give
 * DisplayNameTaken.
 */
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

public sealed class DisplayNameTests
{
    /// <summary>
    /// The length cases sit just outside the limits: 2 and 21 characters here, while 3 and 20 are
    /// accepted in the test below.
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
    public async Task A_name_breaking_the_rules_is_refused_and_not_stored(string name)
    {
        await using var backend = await TestBackend.SqliteAsync();
        var player = await backend.NewPlayerAsync();
        var result = await player.Client.UpdateDisplayNameAsync(name);
        Assert.Equal(BackendErrorCode.DisplayNameInvalid, result.Error?.KnownCode);
        // Logging in again reads the name from the backend, so a refusal that had still saved it
        // would show here.
        Assert.Null((await player.Client.LoginWithCustomIdAsync(player.CustomId, false)).Value.DisplayName);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("용사김철수")]
    [InlineData("abcdefghijklmnopqrst")]
    [InlineData("Hero_2-x!")]
    public async Task A_name_within_the_rules_is_stored(string name)
    {
        await using var backend = await TestBackend.SqliteAsync();
        var player = await backend.NewPlayerAsync();
        Assert.Equal(name, (await player.Client.UpdateDisplayNameAsync(name)).Value.DisplayName);
    }

    [Fact]
    public async Task Full_width_and_case_variants_count_as_the_same_name()
    {
        await using var backend = await TestBackend.SqliteAsync();
        Assert.True((await (await backend.NewPlayerAsync()).Client.UpdateDisplayNameAsync("Hero")).IsSuccess);
        var other = await backend.NewPlayerAsync();
        Assert.Equal(BackendErrorCode.DisplayNameTaken, (await other.Client.UpdateDisplayNameAsync("ＨＥＲＯ")).Error?.KnownCode);
    }
}
