/*
 * Takes behaviours from Awake through OnEnable, Start and the per-frame hooks to OnDisable and
 * OnDestroy. New, re-enabled and newly active components all meet in Activate, while World.Step
 * calls RunStarts, RunUpdates, RunLateUpdates and FlushDestroys, in that order. Each behaviour
 * stores its index in the two update lists. Disable only empties that slot, and Compact closes the
 * gaps after the walk, so a hook may enable or disable others while a list is being walked. An
 * exception from a hook is logged and the remaining behaviours still run.
 */
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;

namespace Soulstride.Engine.Runtime;

/// <summary>
/// Calls the behaviours' hooks in their fixed order and keeps the per-frame lists. Activation can be
/// suspended while a scene or a copy is being assembled, so that every object exists before the first
/// creation hook runs.
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<Behaviour?> updaters = [];
    private readonly List<Behaviour?> lateUpdaters = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<EngineObject> destroyQueue = [];
    private bool updatersDirty, lateDirty;
    /// <summary>
    /// A count rather than a flag, so suspensions can nest; activation resumes when it is back at
    /// 0.
    /// </summary>
    private int suspended;

    public int UpdaterCount => updaters.Count;

    /// <summary>
    /// Disposing the token activates nothing by itself: the caller must then run ActivateTree on
    /// what it built, as World.BuildScene does.
    /// </summary>
    public IDisposable SuspendActivation()
    {
        suspended++;
        return new Resume(this);
    }

    private sealed class Resume(Lifecycle owner) : IDisposable
    {
        private bool done;
        public void Dispose()
        {
            if (done) return;
            done = true;
            owner.suspended--;
        }
    }

    public void OnComponentAdded(Component c)
    {
        if (suspended > 0 || !c.GameObject.ActiveInHierarchy) return;
        Activate(c);
    }

    public void OnEnabledChanged(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (b.Enabled)
        {
            if (suspended == 0 && b.GameObject.ActiveInHierarchy) Activate(b);
        }
        else Disable(b);
    }

    /// <summary>
    /// Compares effective states, so switching on a child under an inactive parent (false before,
    /// false now) runs no hooks.
    /// </summary>
    public void OnHierarchyActiveChanged(GameObject go, bool wasActive)
    {
        bool now = go.ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) ActivateTree(go);
        else DeactivateTree(go);
    }

    /// <summary>Runs creation and enable hooks for every active object of the tree, parents before children.</summary>
    public void ActivateTree(GameObject root)
    {
        if (suspended > 0 || !root.ActiveInHierarchy) return;
        ActivateRecursive(root);
    }

    private void ActivateRecursive(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveSelf) return;
        var comps = go.components;
        // Count is read on each pass, so a hook may add components during the walk; those already
        // activated pass through Activate unchanged.
        for (int i = 0; i < comps.Count; i++)
        {
            Activate(comps[i]);
            if (!go.ActiveInHierarchy) return; // a hook turned the object off
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) ActivateRecursive(children[i].GameObject);
    }

    private void DeactivateTree(GameObject go)
    {
        foreach (var c in go.components)
            if (c is Behaviour b) Disable(b);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A child that is itself switched off was already inactive, and so was its subtree.
            if (child.ActiveSelf) DeactivateTree(child);
        }
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.awoken)
        {
            // Set before the hook, so an Awake that leads back here does not run twice.
            c.awoken = true;
            Guard(c, "Awake", c.InvokeAwake);
        }
        // Checked after Awake, which may have disabled, destroyed or already enabled the
        // behaviour.
        if (c is Behaviour b && b.Enabled && !b.enabledCalled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
            Enable(b);
    }

    private void Enable(Behaviour b)
    {
        b.enabledCalled = true;
        var hooks = HookTable.Of(b.GetType());
        if (hooks.HasUpdate) { b.updateSlot = updaters.Count; updaters.Add(b); }
        if (hooks.HasLateUpdate) { b.lateUpdateSlot = lateUpdaters.Count; lateUpdaters.Add(b); }
        // A behaviour switched off and on again before its Start keeps its one queue entry, and
        // one that has started is never queued again.
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            pendingStart.Add(b);
        }
        Guard(b, "OnEnable", b.OnEnable);
    }

    private void Disable(Behaviour b)
    {
        // Pairs each OnDisable with an earlier OnEnable, however often this is called.
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        if (b.updateSlot >= 0) { updaters[b.updateSlot] = null; b.updateSlot = -1; updatersDirty = true; }
        if (b.lateUpdateSlot >= 0) { lateUpdaters[b.lateUpdateSlot] = null; b.lateUpdateSlot = -1; lateDirty = true; }
        Guard(b, "OnDisable", b.OnDisable);
    }

    public void RunStarts()
    {
        // Repeats until the queue is empty, so a behaviour enabled by another's Start also starts
        // before this frame's updates.
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var b in batch)
            {
                b.startQueued = false;
                // One that is disabled by now leaves the queue without starting; since startQueued
                // is already cleared, its next Enable queues it again.
                if (b.started || !b.IsActiveAndEnabled || !b.enabledCalled) continue;
                b.started = true;
                Guard(b, "Start", b.Start);
            }
        }
    }

    public void RunUpdates()
    {
        // The count is fixed up front, so behaviours added by an Update are first reached on the
        // next frame.
        int count = updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var b = updaters[i];
            if (b is null || !b.started) continue;
            try { b.Update(); }
            catch (Exception e) { LogHookFailure(b, "Update", e); }
        }
        if (updatersDirty) { Compact(updaters, late: false); updatersDirty = false; }
    }

    public void RunLateUpdates()
    {
        int count = lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var b = lateUpdaters[i];
            if (b is null || !b.started) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { LogHookFailure(b, "LateUpdate", e); }
        }
        if (lateDirty) { Compact(lateUpdaters, late: true); lateDirty = false; }
    }

    /// <summary>
    /// Keeps the order and rewrites the stored indexes: [A, null, C] becomes [A, C], C's slot goes
    /// from 2 to 1, and the one leftover entry is cut off.
    /// </summary>
    private static void Compact(List<Behaviour?> list, bool late)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var b = list[read];
            if (b is null) continue;
            if (late) b.lateUpdateSlot = write; else b.updateSlot = write;
            list[write++] = b;
        }
        list.RemoveRange(write, list.Count - write);
    }

    public void RequestDestroy(EngineObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyRequested) return;
        obj.IsDestroyRequested = true;
        destroyQueue.Add(obj);
    }

    public void FlushDestroys()
    {
        // Destroy hooks may request further destroys; these land in a new batch and are handled in
        // the same flush.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
    }

    /// <summary>Destroys at once: disable and destroy hooks, then the object is gone.</summary>
    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                // The whole tree is disabled before the first OnDestroy runs in it.
                if (go.ActiveInHierarchy) DeactivateTree(go);
                DestroyTree(go);
                go.Transform.DetachForDestroy();
                go.Scene?.RemoveRoot(go);
                break;
            case Component c:
                if (c is Behaviour b) Disable(b);
                DestroyComponent(c);
                c.GameObject.Detach(c);
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        // Children go before their parent's components, over copies because destroy hooks may
        // change the lists.
        foreach (var child in go.Transform.Children.ToArray()) DestroyTree(child.GameObject);
        foreach (var c in go.components.ToArray()) DestroyComponent(c);
        go.IsDestroyed = true;
    }

    private static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            // A behaviour that never woke gets no OnDestroy, but its owned disposables are still
            // released.
            if (b.awoken) Guard(b, "OnDestroy", b.OnDestroy);
            if (b.ownedDisposables is { } owned)
            {
                b.ownedDisposables = null;
                foreach (var d in owned) d.Dispose();
            }
        }
        c.IsDestroyed = true;
    }

    private static void Guard(Component c, string hook, Action action)
    {
        try { action(); }
        catch (Exception e) { LogHookFailure(c, hook, e); }
    }

    private static void LogHookFailure(Component c, string hook, Exception e) =>
        Log.Error($"{c.GetType().Name}.{hook} on '{c.GameObject.Name}' failed: {e}");
}
