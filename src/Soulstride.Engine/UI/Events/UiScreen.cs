using System.Numerics;

namespace Soulstride.Engine.UI;

/// <summary>
/// Maps the pointer between window pixels and canvas units. Headless, both are the same 1280 x 720; a window
/// host that scales the canvas sets both mappings so clicks land where the widgets are drawn.
/// </summary>
public static class UiScreen
{
    public static Func<Vector2, Vector2> ToCanvas { get; set; } = p => p;
    public static Func<Vector2, Vector2> ToScreen { get; set; } = p => p;
}
