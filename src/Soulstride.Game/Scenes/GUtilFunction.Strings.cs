using Soulstride.Game.Data;

namespace Soulstride.Game.Scenes;

public static partial class GUtilFunction
{
    /// <summary>The game's text of a string id in the player's language (<see cref="GameText.Get"/>).</summary>
    public static string GetString(int _ID) => GameText.Get(_ID);
}
