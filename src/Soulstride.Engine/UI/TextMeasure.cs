using Soulstride.Engine.Rendering;

namespace Soulstride.Engine.UI;

/// <summary>The measurer layouts and carets use outside drawing; a window host sets it to its renderer so sizes match the font.</summary>
public static class TextMeasure
{
    public static ITextMeasurer Current { get; set; } = NullRenderer.Instance;
}
