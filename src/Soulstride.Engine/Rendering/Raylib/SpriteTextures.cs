using Raylib_cs;
using Soulstride.Engine.UI;
using static Raylib_cs.Raylib;
using Image = Raylib_cs.Image;

namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// Uploads each sprite's pixels to a texture on first draw and keeps it on the sprite for later frames. Textures
/// of sprites the game has let go of are released by <see cref="ReleaseUnused"/>.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private sealed class Handle(SpriteTextures owner, Texture2D texture)
    {
        public readonly SpriteTextures Owner = owner;
        public readonly Texture2D Texture = texture;
    }

    private readonly List<(WeakReference<Sprite> Sprite, Texture2D Texture)> uploaded = [];

    public int Count => uploaded.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (sprite.RendererHandle is Handle h && h.Owner == this) return h.Texture;
        var texture = Upload(sprite);
        sprite.RendererHandle = new Handle(this, texture);
        uploaded.Add((new WeakReference<Sprite>(sprite), texture));
        return texture;
    }

    /// <summary>Unloads the textures whose sprites no longer exist.</summary>
    public void ReleaseUnused()
    {
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].Sprite.TryGetTarget(out _)) continue;
            UnloadTexture(uploaded[i].Texture);
            uploaded[i] = uploaded[^1];
            uploaded.RemoveAt(uploaded.Count - 1);
        }
    }

    private static Texture2D Upload(Sprite sprite)
    {
        if (sprite.Width <= 0 || sprite.Height <= 0 || sprite.Pixels.Length < sprite.Width * sprite.Height * 4)
            throw new ArgumentException($"sprite '{sprite.Key}' is {sprite.Width}x{sprite.Height} but has {sprite.Pixels.Length} bytes of RGBA pixels");
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Image { Data = pixels, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = LoadTextureFromImage(image);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var (_, texture) in uploaded) UnloadTexture(texture);
        uploaded.Clear();
    }
}
