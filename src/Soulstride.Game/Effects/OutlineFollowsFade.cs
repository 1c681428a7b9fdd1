using Soulstride.Engine.Core;
using Soulstride.Engine.UI;

namespace Soulstride.Game.Effects;

/// <summary>Fades a text's outline with its colour, so a fading label does not leave its dark outline behind.</summary>
public sealed class OutlineFollowsFade : Behaviour
{
    private Text? text;
    private float outlineAlpha;

    protected override void Start()
    {
        text = GetComponent<Text>();
        if (text is not null) outlineAlpha = text.OutlineColor.A;
    }

    // the outline is eight stacked copies: each gets the share that makes the stack as opaque as the text
    private const float Copies = 8f;

    protected override void LateUpdate()
    {
        if (text is null) return;
        float a = Math.Clamp(text.Color.A, 0f, 1f);
        text.OutlineColor = text.OutlineColor with { A = outlineAlpha * (1f - MathF.Pow(1f - a, 1f / Copies)) };
    }
}
