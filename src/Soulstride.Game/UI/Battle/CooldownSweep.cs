using Soulstride.Engine.Core;
using Soulstride.Engine.Time;
using Soulstride.Engine.UI;

namespace Soulstride.Game.UI.Battle;

/// <summary>
/// A dark sweep over a skill key that shrinks round the clock as the cooldown runs out, on the engine clock; the
/// count's pill shows while the count does.
/// </summary>
public sealed class CooldownSweep : Behaviour
{
    public Image? shade;
    public Image? countPill;
    public Text? count;
    private double start, length;

    public void Begin(float seconds)
    {
        start = GameTime.Time;
        length = seconds;
        Update();
    }

    /// <summary>The part of the cooldown still to run, 0 when none runs.</summary>
    public float Remaining => length <= 0 ? 0f : (float)Math.Clamp(1 - (GameTime.Time - start) / length, 0, 1);

    protected override void Update()
    {
        if (countPill is not null) countPill.Enabled = count is not null && count.GameObject.ActiveSelf;
        if (shade is null) return;
        float left = Remaining;
        shade.FillAmount = left;
        shade.Enabled = left > 0;
    }
}
