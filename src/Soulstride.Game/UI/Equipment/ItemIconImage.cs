using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;

namespace Soulstride.Game.UI.Equipment;

/// <summary>Puts an item's picture into an image once its sprite has loaded; an item without a picture leaves the image as it is.</summary>
public static class ItemIconImage
{
    /// <summary>The placeholder key the item table uses for "no picture yet".</summary>
    public const string NoIconKey = "icon";

    public static void Load(string? path, Image? image)
    {
        if (string.IsNullOrEmpty(path) || path == NoIconKey)
        {
            Log.Info(UIBattle.NoIconLog);
            return;
        }
        GAddressable.LoadAssest<Sprite>(path, sprite =>
        {
            // the popup may have closed while the sprite was on its way
            if (image.IsAlive()) image!.Sprite = sprite;
        });
    }
}
