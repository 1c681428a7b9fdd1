using Soulstride.Game.Data;

namespace Soulstride.Game.Server;

/// <summary>
/// Tells the player that the server counted less than a send carried (its gain bound cut it): the answer's state is
/// already shown, so a short notice says why some of it is missing.
/// </summary>
public static class GainCutNotice
{
    /// <summary>The answer's member that says the gains were cut.</summary>
    public const string Member = "GainCut";
    public const int StrGainCut = 52900;
    private const float Seconds = 3;

    public static void Show() => ErrorPresenter.Current.Notice(ErrorPresenter.Current.GetString(StrGainCut), Seconds);
}
