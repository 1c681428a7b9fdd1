namespace Soulstride.Game.Battle;

/// <summary>What auto-boss sees at a moment: its switch, the boss button, whether a window covers the battle, and the hero.</summary>
public readonly record struct AutoBossMoment(bool Enabled, bool BossReady, bool Covered, int Stage, BossForecast? Forecast, int Build, double Now);

/// <summary>
/// When auto-boss challenges: never while a window covers the battle, only once the forecast predicts a win with a
/// small margin, and
/// not before the last result's banner has been read. After a loss on this stage it waits until the hero has
/// changed (a stat, a soul or a skill) and the forecast, corrected by what the lost fight really took off, clears a
/// margin that grows with each loss in a row: an idle hero loses a wall once and then farms in front of it.
/// </summary>
public sealed class AutoBossRule
{
    /// <summary>Seconds of farming after a won fight before the next one.</summary>
    public const double FarmTimeAfterWin = 15;

    /// <summary>Seconds of farming after a lost fight before another can be considered.</summary>
    public const double FarmTimeAfterLoss = 10;

    /// <summary>The share of the boss's hit points asked for on top of a bare win: blows and critical hits vary from fight to fight.</summary>
    public const double Margin = 0.05;

    /// <summary>The share of the boss's hit points asked for on top of that per loss in a row.</summary>
    public const double MarginPerLoss = 0.1;

    private sealed record Loss(int Stage, double Correction, int InRow, int Build);

    private Loss? loss;
    private bool? lastWon;
    private double lastAt;

    /// <summary>Losses in a row on the stage of the last loss; 0 after a win.</summary>
    public int LossesInRow => loss?.InRow ?? 0;

    /// <summary>
    /// Takes a fight's result. <paramref name="before"/> is the forecast as the fight began; with what the fight took
    /// off it says how far this boss measures the hero off.
    /// </summary>
    public void OnOutcome(BossOutcome outcome, BossForecast? before, int build, double now)
    {
        lastWon = outcome.Won;
        lastAt = now;
        if (outcome.Won)
        {
            loss = null;
            return;
        }
        double correction = before is { Share: > 0 and < double.PositiveInfinity } b ? outcome.Taken / b.Share : 1;
        int inRow = loss?.Stage == outcome.Stage ? loss.InRow + 1 : 1;
        loss = new Loss(outcome.Stage, correction, inRow, build);
    }

    /// <summary>The forecast for <paramref name="stage"/> as the rule reads it: corrected by a fight lost there.</summary>
    public BossForecast? Corrected(BossForecast? forecast, int stage) =>
        forecast is { } f && loss is { } l && l.Stage == stage ? new BossForecast(f.Share * l.Correction) : forecast;

    /// <summary>The share of the boss's hit points a challenge on <paramref name="stage"/> asks the forecast for.</summary>
    public double Threshold(int stage) => 1 + Margin + (loss is { } l && l.Stage == stage ? MarginPerLoss * l.InRow : 0);

    public bool ShouldChallenge(in AutoBossMoment at)
    {
        if (!at.Enabled || !at.BossReady || at.Covered || Corrected(at.Forecast, at.Stage) is not { } forecast) return false;
        if (lastWon is { } won && at.Now - lastAt < (won ? FarmTimeAfterWin : FarmTimeAfterLoss)) return false;
        if (loss is { } l && l.Stage == at.Stage && l.Build == at.Build) return false;
        return forecast.Share >= Threshold(at.Stage);
    }
}
