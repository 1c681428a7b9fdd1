/*
 * Checks text lookup over the local JSON tables that JsonManager loads. LoadJson only starts the
 * work, so each test runs the world for 0.1 seconds before it reads texts. An id without a row
 * gives JsonHelper.MissingString, not an exception.
 */
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Xunit;

namespace Soulstride.Game.Tests.Data;

public sealed class StringLookupTests
{
    [Theory]
    [InlineData(0, 6, "첫 줄\n둘째 줄")]
    [InlineData(10, 6, "First\nSecond")]
    [InlineData(10, 999, JsonHelper.MissingString)]
    public void Texts_come_in_the_players_language_with_line_breaks(int language, int id, string expected)
    {
        using var t = new GameTestWorld();
        // The language is a stored preference; the rows expect Korean for 0 and English for 10.
        t.World.Prefs.SetInt(PrefKeys.SystemLanguage, language);
        JsonManager.Ins.LoadJson();
        t.Run(0.1);
        Assert.Equal(expected, GUtilFunction.GetString(id));
    }

    [Fact]
    public void A_second_load_before_the_first_ends_counts_four_and_keeps_texts_unchanged()
    {
        using var t = new GameTestWorld();
        var tables = JsonManager.Ins;
        tables.LoadJson();
        tables.LoadJson();
        // The world has not run since the two calls, so both loads are still pending and the table
        // reads as empty.
        Assert.Empty(tables.GetJson<ErrorCode>());
        t.Run(0.1);
        Assert.Equal((4, 4, true), (tables.loadCount, tables.loadCompleteCount, tables.LoadComplete));
        Assert.Equal(4, tables.GetJson<StringTable>().Count);
        Assert.Equal("첫 줄\n둘째 줄", GUtilFunction.GetString(6));
    }

    [Theory]
    [InlineData("{broken")]
    [InlineData("{\"ID\": 1}")]
    [InlineData("[]")]
    public void An_unusable_or_empty_file_adds_no_rows_but_still_finishes(string content)
    {
        using var t = new GameTestWorld();
        // The file must be replaced before LoadJson, or the good content could be read instead.
        File.WriteAllText(Path.Combine(t.AssetRoot, "ResourceAsset", "Json", "StringTable.json"), content);
        JsonManager.Ins.LoadJson();
        t.Run(0.1);
        Assert.True(JsonManager.Ins.LoadComplete);
        Assert.Empty(JsonManager.Ins.GetJson<StringTable>());
        Assert.Equal(JsonHelper.MissingString, GUtilFunction.GetString(6));
    }
}
