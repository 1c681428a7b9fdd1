/*
 * Puts one sign-in check in front of the calls to LocalGameServices. Each public method asks
 * Authenticated first and, when the local user is not signed in, returns without reaching the
 * service, so its caller gets no sign of the refusal beyond the log line.
 */
using Soulstride.Engine.Logging;
using Soulstride.Game.Server;

namespace Soulstride.Game.Scenes;

public static partial class GUtilFunction
{
    /// <summary>Reports an achievement as fully reached.</summary>
    public static void UnlockAchievement(string _ID)
    {
        if (!Authenticated("UnlockAchievement Fail authenticated")) return;
        LocalGameServices.Current.ReportProgress(_ID, 100);
    }

    public static void ShowAchievementUI()
    {
        if (!Authenticated("ShowAchievementUI Fail authenticated")) return;
        LocalGameServices.Current.ShowAchievementsUI();
    }

    /// <summary>Reports a score to a leaderboard; the outcome is not awaited.</summary>
    public static void ReportScore(string _ID, long score)
    {
        if (!Authenticated("ReportScore Fail authenticated")) return;
        // The service takes the score first and the id second, the reverse of this method's
        // parameters.
        LocalGameServices.Current.ReportScore(score, _ID);
    }

    public static void ShowLeaderboard()
    {
        if (!Authenticated("ShowLeaderboard Fail authenticated")) return;
        LocalGameServices.Current.ShowLeaderboardUI();
    }

    /// <summary>
    /// Reads the sign-in state anew on each call and logs the caller's text only on refusal.
    /// </summary>
    private static bool Authenticated(string failure)
    {
        if (LocalGameServices.Current.localUser.authenticated) return true;
        Log.Info(failure);
        return false;
    }
}
