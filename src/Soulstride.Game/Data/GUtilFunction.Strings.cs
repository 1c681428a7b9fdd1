using Soulstride.Game.Data;

namespace Soulstride.Game.Framework;

public static partial class GUtilFunction
{
    /// <summary>The game's text lookup by string id, in the player's language.</summary>
    public static string GetString(int _ID) => JsonHelper.GetString(_ID);
}
