namespace Soulstride.Engine.UI;

/// <summary>The tints a widget gives its graphic in each state; <see cref="DisabledContent"/> also dims its labels.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, Color DisabledContent)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(1.12f, 1.12f, 1.12f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.42f, 0.42f, 0.45f, 0.75f),
        new Color(0.6f, 0.6f, 0.6f, 0.6f));
}
