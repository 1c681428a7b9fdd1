using Soulstride.Engine.Logging;

namespace Soulstride.Game.Server;

/// <summary>Set-up and account helpers of the platform's game services (<see cref="LocalGameServices"/> on this computer).</summary>
public static class UtillGooglePlayGames
{
    /// <summary>Configures the client to ask for a server auth code (no forced refresh) and an id token, and makes it the active social service.</summary>
    public static void InitGooglePlayGames()
    {
        var services = LocalGameServices.Current;
        services.Initialize(new LocalGameServices.Configuration(RequestServerAuthCode: true, ForceRefresh: false, RequestIdToken: true));
        services.Activate();
        Log.Info("GooglePlayGames Initialized");
    }

    /// <summary>The server auth code of the signed-in player, or "" when nobody is signed in.</summary>
    public static string GetGooglePlayGamesAuthCode()
    {
        var user = LocalGameServices.Current.localUser;
        return user.authenticated ? user.GetServerAuthCode() : "";
    }

    public static void GooglePlayGamesSignOut()
    {
        var user = LocalGameServices.Current.localUser;
        if (user.authenticated) user.SignOut();
    }
}
