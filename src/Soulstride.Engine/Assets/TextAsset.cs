namespace Soulstride.Engine.Assets;

/// <summary>A text file loaded by key.</summary>
[Core.Asset]
public sealed class TextAsset(string key, string text)
{
    public string Key { get; } = key;
    public string Text { get; } = text;
}
