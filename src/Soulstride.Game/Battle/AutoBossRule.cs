namespace Soulstride.Game.Battle;

/// <summary>
/// When auto-boss challenges: before any fight of the session at once; after a win once the banner has been read
/// and a wave or two fought; after a loss once the hero has farmed a while.
/// </summary>
public static class AutoBossRule
{
    /// <summary>Seconds of farming after a won fight before the next one.</summary>
    public const double FarmTimeAfterWin = 15;

    /// <summary>Seconds of farming after a lost fight before the next try.</summary>
    public const double FarmTimeAfterLoss = 60;

    /// <param name="lastWon">The last fight's result this session, none before the first.</param>
    /// <param name="sinceLast">Seconds since that result.</param>
    public static bool ShouldChallenge(bool enabled, bool bossReady, bool? lastWon, double sinceLast) =>
        enabled && bossReady && sinceLast >= lastWon switch
        {
            null => 0,
            true => FarmTimeAfterWin,
            false => FarmTimeAfterLoss,
        };
}
