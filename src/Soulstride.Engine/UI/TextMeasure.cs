using Soulstride.Engine.Rendering;
using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.UI;

/// <summary>
/// The measurer layouts and carets use outside drawing. <see cref="UiPass"/> sets it to the renderer that draws,
/// so sizes match the font; a new world starts again from the headless measurer (the old renderer may be gone).
/// </summary>
public static class TextMeasure
{
    private static ITextMeasurer current = NullRenderer.Instance;

    static TextMeasure() => World.Rebooting += () => current = NullRenderer.Instance;

    public static ITextMeasurer Current
    {
        get => current;
        set => current = value;
    }
}
