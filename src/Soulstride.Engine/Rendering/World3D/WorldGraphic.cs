using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Rendering.World3D;

/// <summary>
/// Something drawn in the 3D world. Enabled graphics on active objects keep themselves in a list, so the
/// world pass visits only them instead of walking every object.
/// </summary>
public abstract class WorldGraphic : Behaviour
{
    private static readonly List<WorldGraphic> active = [];
    private int slot = -1;

    static WorldGraphic() => World.Rebooting += Reset;

    internal static IReadOnlyList<WorldGraphic> Active => active;

    /// <summary>Adds this frame's draws; <paramref name="list"/>.View is the camera's view.</summary>
    internal abstract void Collect(WorldDrawList list);

    protected internal override void OnEnable()
    {
        slot = active.Count;
        active.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (slot < 0) return;
        // Swap-remove keeps removal cheap with hundreds of graphics.
        var last = active[^1];
        active[slot] = last;
        last.slot = slot;
        active.RemoveAt(active.Count - 1);
        slot = -1;
    }

    private static void Reset()
    {
        foreach (var g in active) g.slot = -1;
        active.Clear();
    }
}
