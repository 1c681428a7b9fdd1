using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Data;

/// <summary>
/// The game's text lookup by string id, in the player's language: the local table before sign-in, the
/// title data's table after it (an id missing there gives the local text of id 0). Until a string table
/// of the title data has arrived (or when the title data has none) the local table goes on answering, so
/// an error shown between sign-in and the title data still reads right. Both tables write a line break as
/// the two characters backslash and n.
/// </summary>
public static class GameText
{
    private sealed class Slot
    {
        public Func<bool> SignedIn = () => false;
    }

    /// <summary>The server link tells whether a sign-in of this run holds; until it does, nobody is signed in.</summary>
    public static void FollowSignIn(Func<bool> signedIn) => World.Current.Services.Get<Slot>().SignedIn = signedIn;

    public static string Get(int id)
    {
        if (!World.Current.Services.Get<Slot>().SignedIn() || !ServerStrings.Loaded) return JsonHelper.GetString(id);
        var row = ServerStrings.Find(id);
        if (row is null) return JsonHelper.GetString(0);
        return (JsonHelper.IsEnglish() ? row.EN : row.KR).Replace("\\n", "\n");
    }
}
