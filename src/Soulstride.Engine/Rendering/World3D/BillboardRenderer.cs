using System.Numerics;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Rendering.World3D;

/// <summary>
/// A flat picture (or plain colour) at the object's position that always faces the camera; <see cref="Upright"/>
/// keeps it standing on the ground instead of tilting with the camera. Drawn unlit, after the solids.
/// </summary>
public sealed class BillboardRenderer : WorldGraphic
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>World units, multiplied by the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector3 Offset { get; set; }
    public bool Upright { get; set; }

    /// <summary>Turn in the picture's plane, degrees counter-clockwise.</summary>
    public float Rotation { get; set; }

    internal override void Collect(WorldDrawList list)
    {
        var scale = Transform.LossyScale;
        var centre = Vector3.Transform(Offset, Transform.LocalToWorld);
        list.AddBillboard(Sprite, centre, new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y)), Color, new RectF(0, 0, 1, 1), Upright, Rotation);
    }
}
