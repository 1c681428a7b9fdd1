using Soulstride.Engine.Rendering;
using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.UI;

/// <summary>
/// The measurer layouts and carets use outside drawing. <see cref="UiPass"/> sets it to the renderer that draws,
/// so sizes match the font; each world starts from the headless measurer.
/// </summary>
public static class TextMeasure
{
    private sealed class Slot
    {
        public ITextMeasurer Measurer = NullRenderer.Instance;
    }

    public static ITextMeasurer Current
    {
        get => World.CurrentOrNone?.Services.Get<Slot>().Measurer ?? NullRenderer.Instance;
        set => World.Current.Services.Get<Slot>().Measurer = value;
    }
}
