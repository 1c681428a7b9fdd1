using Soulstride.Engine.UI;
using Soulstride.Game.UI.Theme;
using static Soulstride.Game.UI.Theme.IconPainter;

namespace Soulstride.Game.UI.Skills;

/// <summary>The skill popup's own pictures: the frame of an equipped and of an unequipped skill, drawn once each.</summary>
public static class SkillSprites
{
    private static readonly Lazy<Sprite> equipped = new(() => Frame("skill_frame_equipped", Color.FromHex(0xFFE08A), Color.FromHex(0xD9922E), 0.09f));
    private static readonly Lazy<Sprite> unequipped = new(() => Frame("skill_frame_unequipped", Color.FromHex(0x6A7FAE), Color.FromHex(0x3A4668), 0.05f));

    /// <summary>A thick warm-gold frame with a glow: the skill sits in a slot.</summary>
    public static Sprite EquipFrame => equipped.Value;

    /// <summary>A thin slate frame: the skill is owned but not in a slot.</summary>
    public static Sprite DisarmFrame => unequipped.Value;

    private static Sprite Frame(string key, Color top, Color bottom, float width)
    {
        var p = new IconPainter(IconSprites.Size);
        var outer = RoundRect(0.02f, 0.02f, 0.98f, 0.98f, 0.16f);
        p.Gradient(Subtract(outer, RoundRect(0.02f + width, 0.02f + width, 0.98f - width, 0.98f - width, 0.12f)), top, bottom)
         .Fill(Subtract(RoundRect(0.03f, 0.03f, 0.97f, 0.5f, 0.15f), RoundRect(0.03f + width, 0.03f + width, 0.97f - width, 0.98f, 0.12f)), Color.White.WithAlpha(0.25f));
        return p.ToSprite(key);
    }
}
