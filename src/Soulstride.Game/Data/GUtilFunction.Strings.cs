using Soulstride.Game.Data;
using Soulstride.Game.Server;

namespace Soulstride.Game.Framework;

public static partial class GUtilFunction
{
    /// <summary>
    /// The game's text lookup by string id, in the player's language: the local table before sign-in, the
    /// title data's table after it (an id missing there gives the local text of id 0). Both tables write a
    /// line break as the two characters backslash and n.
    /// </summary>
    public static string GetString(int _ID)
    {
        if (!BackendConnection.IsSignedIn) return JsonHelper.GetString(_ID);
        var row = ServerStrings.Find(_ID);
        if (row is null) return JsonHelper.GetString(0);
        return (JsonHelper.IsEnglish() ? row.EN : row.KR).Replace("\\n", "\n");
    }
}
