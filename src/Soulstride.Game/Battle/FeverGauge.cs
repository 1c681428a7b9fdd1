namespace Soulstride.Game.Battle;

/// <summary>
/// The hero's fever gauge: every landed attack event adds a tenth; the tenth one fills it, which requests the
/// fever and resets the count (the soul button keeps showing a full fill until the next event shows 0.1).
/// </summary>
public static class FeverGauge
{
    public const int Step = 10;
    public const int Full = 100;

    /// <summary>One attack event: the new gauge, the fill to show (none when unchanged) and whether the fever fires.</summary>
    public static (int gauge, float? fill, bool fever) AddAttack(int gauge)
    {
        float? fill = null;
        if (gauge <= Full - 1)
        {
            gauge += Step;
            fill = gauge / (float)Full;
            if (gauge < Full) return (gauge, fill, false);
        }
        return (0, fill, true);
    }
}
