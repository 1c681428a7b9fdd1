/*
 * Describes bodies and effects as flat lists of coloured primitives and turns each entry into a
 * game object. The factory helpers pack a shape's dimensions into Part.Size and Add unpacks them
 * again, so both sides must agree on which axis holds what. Add doesn't read OnArm:
 * CharacterTemplates.Body uses it to choose the parent and to shift the position.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Rendering.World3D;
using Soulstride.Engine.UI;

namespace Soulstride.Game.Content.Battle;

/// <summary>
/// Add names the first three shapes and sends the rest to its capsule arm, so a new shape without
/// its own case there is drawn as a capsule.
/// </summary>
public enum PartShape { Sphere, Box, Cylinder, Capsule }

/// <summary>One shaded primitive of a body: its shape, placement, size and colour, and whether it swings with the arm.</summary>
public readonly record struct Part(PartShape Shape, Vector3 At, Vector3 Size, Color Color, bool OnArm = false);

/// <summary>Builds bodies and effects out of shaded primitives.</summary>
public static class BodyParts
{
    public static Part Sphere(float x, float y, float z, float r, Color c, bool arm = false) => new(PartShape.Sphere, new(x, y, z), new(r), c, arm);
    public static Part Box(float x, float y, float z, float sx, float sy, float sz, Color c, bool arm = false) => new(PartShape.Box, new(x, y, z), new(sx, sy, sz), c, arm);
    /// <summary>
    /// The radius goes into X and Z and the height into Y; Add reads back X and Y.
    /// </summary>
    public static Part Cylinder(float x, float y, float z, float r, float h, Color c, bool arm = false) => new(PartShape.Cylinder, new(x, y, z), new(r, h, r), c, arm);
    public static Part Capsule(float x, float y, float z, float r, float h, Color c, bool arm = false) => new(PartShape.Capsule, new(x, y, z), new(r, h, r), c, arm);

    /// <summary>Adds one part as a child of <paramref name="parent"/>.</summary>
    public static GameObject Add(Transform parent, Part part, string name = "Part")
    {
        var go = new GameObject(name, parent);
        // Local to the parent, so scaling or swinging the parent carries the part along.
        go.Transform.LocalPosition = part.At;
        ShapeRenderer shape = part.Shape switch
        {
            PartShape.Sphere => Set(go.AddComponent<SphereRenderer>(), s => s.Radius = part.Size.X),
            PartShape.Box => Set(go.AddComponent<BoxRenderer>(), s => s.Size = part.Size),
            PartShape.Cylinder => Set(go.AddComponent<CylinderRenderer>(), s => { s.Radius = part.Size.X; s.Height = part.Size.Y; }),
            _ => Set(go.AddComponent<CapsuleRenderer>(), s => { s.Radius = part.Size.X; s.Height = part.Size.Y; }),
        };
        shape.Color = part.Color;
        return go;
    }

    /// <summary>
    /// Hands the configured component back so that each switch arm stays one expression.
    /// </summary>
    private static T Set<T>(T shape, Action<T> set)
    {
        set(shape);
        return shape;
    }
}
