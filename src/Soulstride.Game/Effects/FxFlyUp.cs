/*
 * Start gives each direct child its own random launch velocity and records its shape's alpha;
 * Update then integrates those stored velocities under gravity and dims the shapes until Life has
 * passed.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Rendering.World3D;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.Time;

namespace Soulstride.Game.Effects;

/// <summary>A reward particle: its pieces burst upwards in random directions, fall back and fade (an <see cref="Fx_Destroy"/> removes it).</summary>
public sealed class FxFlyUp : Behaviour
{
    public float Life = 1.1f;
    public float Speed = 4f;
    public float Gravity = 9f;
    private float age;
    private readonly List<(Transform Piece, Vector3 Velocity, ShapeRenderer? Shape, float Alpha)> pieces = [];

    protected override void Start()
    {
        var random = World.Current.Random;
        foreach (var child in Transform.Children)
        {
            float angle = (float)(random.NextDouble() * Math.Tau);
            // Sideways speed is half of Speed, upward speed 1 to 1.6 times it: at 4, that is 2 out
            // and 4 to 6.4 up, in this object's local space.
            var v = new Vector3(MathF.Cos(angle) * 0.5f, 1f + (float)random.NextDouble() * 0.6f, MathF.Sin(angle) * 0.5f) * Speed;
            var shape = child.GameObject.GetComponent<ShapeRenderer>();
            pieces.Add((child, v, shape, shape?.Color.A ?? 1f));
        }
    }

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        age += dt;
        float fade = 1 - Math.Clamp(age / Life, 0f, 1f);
        for (int i = 0; i < pieces.Count; i++)
        {
            var (piece, v, shape, alpha) = pieces[i];
            v.Y -= Gravity * dt;
            piece.LocalPosition += v * dt;
            // The tuple was copied out of the list, so without this write-back gravity would never
            // accumulate.
            pieces[i] = (piece, v, shape, alpha);
            if (shape is not null) shape.Color = shape.Color with { A = alpha * fade };
        }
    }
}
