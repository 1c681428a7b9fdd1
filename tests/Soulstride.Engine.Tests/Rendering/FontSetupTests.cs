/*
 * Checks the two inputs to font loading without opening a window: the set of code points and the
 * choice of a font file. The first test reads the KS X 1001 syllables and the combined set as
 * plain lists. The other two call FontLocator.Locate against dummy files in a temporary folder,
 * which a finally block removes even when an assertion fails.
 */
using Soulstride.Engine.Rendering.Raylib;

namespace Soulstride.Engine.Tests.Rendering;

public sealed class FontSetupTests
{
    [Fact]
    public void The_common_set_holds_ascii_and_the_ks_x_1001_syllables_once_each()
    {
        var syllables = FontCodepoints.KsX1001Syllables().ToList();
        Assert.Equal(FontCodepoints.KsX1001SyllableCount, syllables.Count);
        Assert.Equal('가', syllables[0]);
        Assert.Equal('힝', syllables[^1]);
        Assert.All(syllables, s => Assert.InRange(s, 0xAC00, 0xD7A3));
        // 똠 lies inside the Unicode range checked above but outside KS X 1001, so a generator that
        // returned the whole range would fail here.
        Assert.DoesNotContain('똠', syllables.Select(s => (char)s));

        var common = FontCodepoints.Common();
        Assert.Equal(common.Length, common.Distinct().Count());
        Assert.Contains('A', common);
        Assert.Contains('ㅋ', common);
    }

    [Fact]
    public void A_configured_font_wins_and_a_missing_one_is_reported()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var configured = Path.Combine(dir.FullName, "Mine.ttf");
            File.WriteAllBytes(configured, [0]);
            Assert.Equal(configured, FontLocator.Locate(configured, "/nowhere/env.ttf", []));

            // With no configured path, a missing environment path ends in an exception whose
            // message names both the path and the variable.
            var e = Assert.Throws<RendererStartException>(() => FontLocator.Locate(null, "/nowhere/env.ttf", []));
            Assert.Contains("/nowhere/env.ttf", e.Message);
            Assert.Contains(FontLocator.EnvironmentVariable, e.Message);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Font_folders_are_searched_by_preference()
    {
        if (File.Exists(FontLocator.DefaultPath)) return; // the system font is taken before any folder search
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            // The less preferred font sits in the shallower folder, so taking the first file met
            // on the way down would fail the test.
            Directory.CreateDirectory(Path.Combine(dir.FullName, "a", "b"));
            File.WriteAllBytes(Path.Combine(dir.FullName, "a", "malgun.ttf"), [0]);
            File.WriteAllBytes(Path.Combine(dir.FullName, "a", "b", "NanumGothic.ttf"), [0]);
            Assert.EndsWith("NanumGothic.ttf", FontLocator.Locate(null, null, [dir.FullName]));

            var empty = Directory.CreateDirectory(Path.Combine(dir.FullName, "empty"));
            var e = Assert.Throws<RendererStartException>(() => FontLocator.Locate(null, null, [empty.FullName]));
            Assert.Contains("fonts-nanum", e.Message);
        }
        finally { dir.Delete(true); }
    }
}
