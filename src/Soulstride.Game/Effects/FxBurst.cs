using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Rendering.World3D;
using Soulstride.Engine.Time;

namespace Soulstride.Game.Effects;

/// <summary>A short flash: the object grows from <see cref="StartScale"/> to <see cref="EndScale"/> while its shapes fade (an <see cref="Fx_Destroy"/> removes it).</summary>
public sealed class FxBurst : Behaviour
{
    public float Life = 0.35f;
    public float StartScale = 0.4f;
    public float EndScale = 1.4f;
    /// <summary>Degrees per second about the vertical axis.</summary>
    public float Spin;
    private float age;
    private List<(ShapeRenderer Shape, float Alpha)> shapes = [];

    protected override void Start()
    {
        shapes = [.. GetComponentsInChildren<ShapeRenderer>().Select(s => (s, s.Color.A))];
        Apply(0f);
    }

    protected override void Update()
    {
        age += GameTime.DeltaTime;
        float t = Life <= 0 ? 1f : Math.Clamp(age / Life, 0f, 1f);
        Apply(t);
        if (Spin != 0) Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Spin * MathF.PI / 180f * GameTime.DeltaTime);
    }

    private void Apply(float t)
    {
        // Growth is fast first, then slows: at t = 0.5 the factor is 0.75, so the default scale is
        // 1.15, and alpha is 0.75 of its recorded value.
        float s = StartScale + (EndScale - StartScale) * (1 - (1 - t) * (1 - t));
        Transform.LocalScale = new Vector3(s);
        foreach (var (shape, alpha) in shapes) shape.Color = shape.Color with { A = alpha * (1 - t * t) };
    }
}
