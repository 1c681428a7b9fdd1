/*
 * Checks how IconSprites turns content keys into icon names with Resolve and into pixels with Get.
 * The first tests use fixed keys. The last loads the title data and takes its keys from there, so
 * content added without an icon of its own makes it fail.
 */
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.Tests.UI;

public class IconSpriteTests
{
    /// <summary>
    /// The cases cover a full path, a bare name, keys that map to a differently named icon, and
    /// unknown or empty keys. "Skill_" with nothing after it gives the general skill icon, not the
    /// placeholder.
    /// </summary>
    [Theory]
    [InlineData("Assets/ResourceAsset/Icon/Skill_HolyJudgement.png", "skill_holyjudgement")]
    [InlineData("Assets/ResourceAsset/Icon/Element_Fire.png", "element_fire")]
    [InlineData("Assets/ResourceAsset/Icon/Grade_SR.png", "grade_sr")]
    [InlineData("Assets/ResourceAsset/Icon/SkillKey_Meteor_Fire.png", "skillkey_meteor_fire")]
    [InlineData("icon_gold", "icon_gold")]
    [InlineData("Currency_DA.png", "icon_dia")]
    [InlineData("btn_shop_open", "icon_market")]
    [InlineData("Assets/ResourceAsset/Icon/Unheard_Of.png", IconSprites.Placeholder)]
    [InlineData("", IconSprites.Placeholder)]
    [InlineData("Skill_", "icon_skill")]
    public void Keys_resolve_to_an_icon_or_the_placeholder(string key, string expected) =>
        Assert.Equal(expected, IconSprites.Resolve(key));

    [Fact]
    public void Every_sprite_is_drawn_once_and_has_a_visible_shape_on_a_clear_ground()
    {
        var skill = IconSprites.Get("Assets/ResourceAsset/Icon/Skill_Meteor.png");
        // Same compares references: the path and the short key must lead to one cached sprite, not
        // two equal ones.
        Assert.Same(skill, IconSprites.Get("Skill_Meteor"));
        foreach (var sprite in new[] { skill, IconSprites.Get("nothing"), IconSprites.Get("Soul_FrostMaiden") })
        {
            Assert.Equal(IconSprites.Size * IconSprites.Size * 4, sprite.Pixels.Length);
            Assert.Equal(0, sprite.Pixels[3]);                                 // corner: transparent
            // Pixels lie row by row at four bytes each, with alpha last. For a size of 64 this
            // would be (32 * 64 + 32) * 4 = 8320, with the alpha at 8323.
            int centre = (IconSprites.Size / 2 * IconSprites.Size + IconSprites.Size / 2) * 4;
            Assert.True(sprite.Pixels[centre + 3] > 200);                      // middle: opaque
        }
        Assert.NotEqual(IconSprites.Get("Skill_FrostNova").Pixels, IconSprites.Get("Skill_Meteor").Pixels);
    }

    [Fact]
    public void Every_skill_of_the_content_has_a_hud_key_icon_of_its_own()
    {
        using var t = new GameTestWorld();
        Data.Seed.LoadTitleData();
        var skills = Game.Data.TitleDataStore.Ins.GetTitleJson<Game.Data.SkillData>().Select(s => s.SkillID).ToHashSet();
        // A skill's key icon is found on the item row that shares the skill's ID.
        var keys = Game.Data.TitleDataStore.Ins.GetTitleJson<Game.Data.ItemData>().Where(i => skills.Contains(i.ItemID)).ToList();
        // Guards the checks below, which would pass on an empty list.
        Assert.True(keys.Count >= 8);
        Assert.All(keys, k => Assert.StartsWith("skillkey_", IconSprites.Resolve(k.ItemSubIcon)));
        // drawn apart: two skills of one element (Flame Slash and Meteor) no longer share a picture
        var pictures = keys.Select(k => Convert.ToBase64String(IconSprites.Get(k.ItemSubIcon).Pixels)).ToList();
        // Distinct would compare byte arrays by reference; as Base64 text they compare by content.
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
        Assert.NotEqual(IconSprites.Get("SkillKey_Meteor_Fire").Pixels, IconSprites.Get("Element_Fire").Pixels);
    }
}
