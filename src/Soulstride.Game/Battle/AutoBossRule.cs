namespace Soulstride.Game.Battle;

/// <summary>When auto-boss challenges: after a win (or before any fight) at once, after a loss once the hero has farmed a while.</summary>
public static class AutoBossRule
{
    /// <summary>Seconds of farming after a lost fight before the next try.</summary>
    public const double FarmTimeAfterLoss = 60;

    /// <param name="lastWon">The last fight's result this session, none before the first.</param>
    /// <param name="sinceLast">Seconds since that result.</param>
    public static bool ShouldChallenge(bool enabled, bool bossReady, bool? lastWon, double sinceLast) =>
        enabled && bossReady && ((lastWon ?? true) || sinceLast >= FarmTimeAfterLoss);
}
