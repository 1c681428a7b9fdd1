namespace Soulstride.Engine.Tweens;

/// <summary>Advances every playing tween once per frame by the frame's game time.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> playing = [];
    private readonly List<Tween> added = [];

    public int Count => playing.Count + added.Count;

    internal void Add(Tween tween) => added.Add(tween);

    internal void Tick(float dt)
    {
        // tweens started this frame already applied their start in Play; they move from the next frame on
        for (int i = 0; i < playing.Count; i++)
            if (!playing[i].Advance(dt)) playing[i] = null!;
        playing.RemoveAll(t => t is null);
        foreach (var t in added)
            if (t.IsPlaying) playing.Add(t); // a loop, not a query: the frame allocates nothing
        added.Clear();
    }

    /// <summary>Kills every tween on <paramref name="target"/>.</summary>
    public void KillAll(Core.EngineObject target)
    {
        foreach (var t in playing) if (t.Target == target) t.Kill();
        foreach (var t in added) if (t.Target == target) t.Kill();
    }
}
