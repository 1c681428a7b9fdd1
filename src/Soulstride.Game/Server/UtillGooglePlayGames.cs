namespace Soulstride.Game.Server;

/// <summary>The link to the platform's game services.</summary>
public static class UtillGooglePlayGames
{
    /// <summary>Prepares the game services; the desktop has nothing to prepare before sign-in.</summary>
    public static void InitGooglePlayGames() { }
}
