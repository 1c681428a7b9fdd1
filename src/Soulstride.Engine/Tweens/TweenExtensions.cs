/*
 * Builds ValueTween instances from a getter, a setter and an interpolation over one property. The
 * getter is first read when the tween is first evaluated, so a fade appended to a sequence starts
 * from the value found when its turn comes. The object passed as target ends the tween once
 * destroyed.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Tweens;

/// <summary>Ready-made tweens for the values the game animates. Each must be played (or put in a sequence).</summary>
public static class TweenExtensions
{
    public static Tween FadeTo(this Graphic g, float alpha, float seconds) =>
        new ValueTween<float>(g, () => g.Alpha, v => g.Alpha = v, alpha, seconds, Lerp);

    public static Tween FadeTo(this CanvasGroup g, float alpha, float seconds) =>
        new ValueTween<float>(g, () => g.Alpha, v => g.Alpha = v, alpha, seconds, Lerp);

    public static Tween FillTo(this Image image, float amount, float seconds) =>
        new ValueTween<float>(image, () => image.FillAmount, v => image.FillAmount = v, amount, seconds, Lerp);

    public static Tween ColorTo(this Graphic g, Color color, float seconds) =>
        new ValueTween<Color>(g, () => g.Color, v => g.Color = v, color, seconds, Color.Lerp);

    /// <summary>
    /// The target is the game object, not the transform, so TweenRunner.KillAll must be given the
    /// game object to stop this tween.
    /// </summary>
    public static Tween MoveTo(this Transform t, Vector3 position, float seconds) =>
        new ValueTween<Vector3>(t.GameObject, () => t.Position, v => t.Position = v, position, seconds, Vector3.Lerp);

    public static Tween MoveAnchoredTo(this RectTransform t, Vector2 position, float seconds) =>
        new ValueTween<Vector2>(t.GameObject, () => t.AnchoredPosition, v => t.AnchoredPosition = v, position, seconds, Vector2.Lerp);

    public static Tween ScaleTo(this Transform t, Vector3 scale, float seconds) =>
        new ValueTween<Vector3>(t.GameObject, () => t.LocalScale, v => t.LocalScale = v, scale, seconds, Vector3.Lerp);

    /// <summary>
    /// Doesn't clamp t itself: from 1 to 0 at t = 0.25 it gives 0.75.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
