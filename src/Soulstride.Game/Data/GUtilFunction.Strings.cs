using Soulstride.Game.Data;
using Soulstride.Game.Server;

namespace Soulstride.Game.Framework;

public static partial class GUtilFunction
{
    /// <summary>
    /// The game's text lookup by string id, in the player's language: the local table before sign-in, the
    /// title data's table after it (an id missing there gives the local text of id 0). Until a string table
    /// of the title data has arrived (or when the title data has none) the local table goes on answering, so
    /// an error shown between sign-in and the title data still reads right. Both tables write a line break as
    /// the two characters backslash and n.
    /// </summary>
    public static string GetString(int _ID)
    {
        if (!BackendConnection.IsSignedIn || !ServerStrings.Loaded) return JsonHelper.GetString(_ID);
        var row = ServerStrings.Find(_ID);
        if (row is null) return JsonHelper.GetString(0);
        return (JsonHelper.IsEnglish() ? row.EN : row.KR).Replace("\\n", "\n");
    }
}
