namespace Soulstride.Engine.UI;

/// <summary>A picture: RGBA pixels made in code or read from a file. Renderers upload it once, on first draw.</summary>
[Core.Asset]
public sealed class Sprite(string key, int width, int height, byte[] rgba)
{
    public string Key { get; } = key;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = rgba;

    /// <summary>Renderer-side handle, kept by the renderer that uploaded the pixels.</summary>
    internal object? RendererHandle { get; set; }
}
