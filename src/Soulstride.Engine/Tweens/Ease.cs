/*
 * Turns a tween's linear progress into eased progress; Tween.Progress clamps t to 0..1 before
 * calling.
 */
namespace Soulstride.Engine.Tweens;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutBack, OutCubic }

internal static class Easing
{
    /// <summary>
    /// OutBack passes 1 before settling, so lerps must accept it: t = 0.5 gives about 1.088.
    /// </summary>
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
        Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
        Ease.OutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        _ => t,
    };
}
