namespace Soulstride.Engine.Animation;

/// <summary>
/// What the renderer needs to draw an animated body: the playing state, the motion it stands for, and how far
/// into the clip it is.
/// </summary>
/// <param name="Phase">Fraction of the current pass, 0 to 1 (a finished one-shot clip stays at 1).</param>
/// <param name="NormalizedTime">Passes played since the state began (2.25: a quarter into the third loop).</param>
/// <param name="Length">Clip length in seconds.</param>
public readonly record struct AnimatorPose(string State, string Motion, float Phase, double NormalizedTime, float Length, bool Loop)
{
    public static readonly AnimatorPose None = new("", "", 0, 0, 0, false);

    /// <summary>Seconds into the current pass.</summary>
    public float Seconds => Phase * Length;
}
