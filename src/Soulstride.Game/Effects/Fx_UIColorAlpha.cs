using System.Collections;
using Soulstride.Engine.Core;
using Soulstride.Engine.Routines;
using Soulstride.Engine.UI;

namespace Soulstride.Game.Effects;

/// <summary>
/// Fades a UI image and text each time it is switched on: fully shown, then after <see cref="fadeStartDelay"/> the alpha
/// drops by <see cref="minusForTime"/> every <see cref="fadeStepWait"/> seconds, ending at exactly 0.
/// </summary>
public sealed class Fx_UIColorAlpha : Behaviour
{
    public Image? image;
    public Text? text;
    public float fadeStartDelay, minusForTime, fadeStepWait;

    private Routine? fading;

    protected override void OnEnable() => fading = StartCoroutine(Fade());

    protected override void OnDisable() => StopCoroutine(fading);

    private IEnumerator Fade()
    {
        SetAlpha(1);
        // a step of nothing would fade for ever: such a template simply stays shown
        if (minusForTime <= 0) yield break;
        yield return new WaitForSeconds(fadeStartDelay);
        float a = 1;
        while (true)
        {
            SetAlpha(a);
            yield return new WaitForSeconds(fadeStepWait);
            a -= minusForTime;
            if (a < 0)
            {
                SetAlpha(0);
                yield break;
            }
        }
    }

    private void SetAlpha(float a)
    {
        if (image is not null) image.Color = image.Color.WithAlpha(a);
        if (text is not null) text.Color = text.Color.WithAlpha(a);
    }
}
