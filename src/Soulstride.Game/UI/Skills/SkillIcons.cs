using Soulstride.Engine.Logging;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;

namespace Soulstride.Game.UI;

/// <summary>Puts a skill's sprite, loaded by asset key, on an image; shared by the skill popup and its list cells.</summary>
public static class SkillIcons
{
    /// <summary>The key the tables use for "no picture yet".</summary>
    public const string NoIconKey = "icon";

    /// <summary>
    /// Loads <paramref name="path"/> into <paramref name="image"/>. A missing key or the placeholder key logs and
    /// leaves the image as it is; the sprite is set only if the image still exists when it arrives.
    /// </summary>
    public static void Load(string? path, Image? image)
    {
        if (string.IsNullOrEmpty(path) || path == NoIconKey)
        {
            Log.Info(UIBattle.NoIconLog);
            return;
        }
        GAddressable.LoadAssest<Sprite>(path, sprite =>
        {
            if (image.IsAlive()) image.Sprite = sprite;
        });
    }
}
