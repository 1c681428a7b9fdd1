using Soulstride.Engine.Core;
using Soulstride.Engine.Rendering;

namespace Soulstride.Engine.UI;

/// <summary>A drawn UI element with a colour; <see cref="RaycastTarget"/> elements catch the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The colour's opacity; fades animate it.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    internal abstract void Draw(IRenderer renderer, RectF rect, float alpha);
}
