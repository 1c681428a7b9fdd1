namespace Soulstride.Engine.Rendering.Raylib;

public sealed record RaylibRendererOptions
{
    public string Title { get; init; } = "Soulstride";

    /// <summary>Initial window size in pixels; the window can be resized and the canvas follows.</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>A TTF/OTF file with Korean glyphs; none searches <see cref="FontLocator"/>'s places.</summary>
    public string? FontPath { get; init; }

    /// <summary>Pixel height the glyphs are rasterised at; drawn smaller or larger with filtering.</summary>
    public int FontBaseSize { get; init; } = 48;
}
