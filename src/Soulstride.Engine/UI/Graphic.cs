using Soulstride.Engine.Core;
using Soulstride.Engine.Rendering;

namespace Soulstride.Engine.UI;

/// <summary>A drawn UI element with a colour; <see cref="RaycastTarget"/> elements catch the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>A multiplier on <see cref="Color"/> that widgets own (hover, press and disabled looks), so a layout's colour stays intact.</summary>
    public Color Tint { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The colour's opacity; fades animate it.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>The colour actually drawn: colour times tint, faded by the subtree's opacity.</summary>
    protected Color DrawColor(float alpha) => (Color * Tint).Multiply(alpha);

    internal abstract void Draw(IRenderer renderer, RectF rect, float alpha);
}
