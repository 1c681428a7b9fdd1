using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Rendering.World3D;

/// <summary>
/// Something drawn in the 3D world. Enabled graphics on active objects keep themselves in a list, so the
/// world pass visits only them instead of walking every object.
/// </summary>
public abstract class WorldGraphic : Behaviour
{
    private sealed class ActiveGraphics : List<WorldGraphic>;

    private int slot = -1;

    private static List<WorldGraphic> ActiveNow => World.Current.Services.Get<ActiveGraphics>();

    internal static IReadOnlyList<WorldGraphic> Active => ActiveNow;

    /// <summary>Adds this frame's draws; <paramref name="list"/>.View is the camera's view.</summary>
    internal abstract void Collect(WorldDrawList list);

    protected internal override void OnEnable()
    {
        var list = ActiveNow;
        slot = list.Count;
        list.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (slot < 0) return;
        // Swap-remove keeps removal cheap with hundreds of graphics.
        var list = ActiveNow;
        var last = list[^1];
        list[slot] = last;
        last.slot = slot;
        list.RemoveAt(list.Count - 1);
        slot = -1;
    }
}
