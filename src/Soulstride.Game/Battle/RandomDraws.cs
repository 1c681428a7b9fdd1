namespace Soulstride.Game.Battle;

/// <summary>Uniform draws with both ends of the range possible.</summary>
public static class RandomDraws
{
    private const long Steps = 1L << 24;

    /// <summary>A float drawn uniformly from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Inclusive(Random random, float min, float max) =>
        (float)(min + (max - (double)min) * random.NextInt64(0, Steps + 1) / Steps);
}
