using Soulstride.Engine.Core;
using Soulstride.Engine.Rendering.World3D;
using Soulstride.Engine.Time;
using Soulstride.Engine.UI;

namespace Soulstride.Game.Battle;

/// <summary>
/// A struck body turns pale for <see cref="Duration"/> seconds of the engine clock, then takes its own colours
/// back; a blow during a flash starts it again from its own colours.
/// </summary>
public sealed class HitFlash : Behaviour
{
    public const float Duration = 0.12f;

    /// <summary>How far towards white the body's colours go.</summary>
    public const float Strength = 0.7f;

    public static readonly Color FlashColor = Color.White;

    /// <summary>The parts that flash (the body, not the panel or the shadows of effects).</summary>
    public Transform? Body;

    private readonly List<(ShapeRenderer Shape, Color Own)> shapes = [];
    private float left;

    public bool Flashing => left > 0;

    public void Flash()
    {
        if (!Flashing)
        {
            shapes.Clear();
            if (Body is not null)
                foreach (var shape in Body.GameObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
                    shapes.Add((shape, shape.Color));
        }
        foreach (var (shape, own) in shapes) shape.Color = Color.Lerp(own, FlashColor, Strength) with { A = own.A };
        left = Duration;
    }

    protected override void Update()
    {
        if (!Flashing) return;
        left -= GameTime.DeltaTime;
        if (left <= 0) Restore();
    }

    protected override void OnDisable()
    {
        if (Flashing) Restore();
    }

    private void Restore()
    {
        left = 0;
        foreach (var (shape, own) in shapes) shape.Color = own;
    }
}
