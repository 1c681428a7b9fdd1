using Soulstride.Engine.UI;

namespace Soulstride.Game.UI.Theme;

/// <summary>The game's colours: deep night-blue panels with warm gold trim, parchment text, one accent per meaning.</summary>
public static class Palette
{
    public static readonly Color PanelFill = Color.FromHex(0x1A2236);
    public static readonly Color PanelInset = Color.FromHex(0x121828);
    public static readonly Color PanelHeader = Color.FromHex(0x26314D);
    public static readonly Color Border = Color.FromHex(0xC9A45C);
    public static readonly Color BorderSoft = Color.FromHex(0x4A5A80);
    public static readonly Color Divider = Color.FromHex(0xC9A45C, 0.35f);

    public static readonly Color TextPrimary = Color.FromHex(0xF3ECDC);
    public static readonly Color TextSecondary = Color.FromHex(0xAEB8CC);
    public static readonly Color TextOnAccent = Color.FromHex(0x2B1A04);
    public static readonly Color TextOutline = Color.FromHex(0x0A0D16, 0.85f);

    public static readonly Color Accent = Color.FromHex(0xE6A93C);
    public static readonly Color AccentBorder = Color.FromHex(0xFFD98A);
    public static readonly Color Secondary = Color.FromHex(0x394867);
    public static readonly Color SecondaryBorder = Color.FromHex(0x6A7FAE);
    public static readonly Color Danger = Color.FromHex(0xD0574B);
    public static readonly Color DangerBorder = Color.FromHex(0xF19A8F);
    public static readonly Color Success = Color.FromHex(0x4FAE7B);

    /// <summary>Unselected tab text (the status popup's multiplier buttons).</summary>
    public static readonly Color Navy = new(0.22745098f, 0.26666668f, 0.30588236f);

    /// <summary>The soul-blue of the logo and progress bars, its dim halo and the empty bar track.</summary>
    public static readonly Color Soul = Color.FromHex(0x7FD8FF);
    public static readonly Color Halo = Color.FromHex(0x1B2246);
    public static readonly Color Track = Color.FromHex(0x262A44);

    public static readonly Color Overlay = Color.Black;
    public static readonly Color Backdrop = Color.FromHex(0x0C111D);
}

/// <summary>Font sizes in canvas units, one step per role, so screens read alike.</summary>
public static class TypeScale
{
    public const float Display = 40;
    public const float Title = 30;
    public const float Heading = 26;
    public const float Body = 22;
    public const float Button = 24;
    public const float Caption = 18;
}
