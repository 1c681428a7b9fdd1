using System.Collections;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;

namespace Soulstride.Engine.Routines;

/// <summary>
/// An iterator-driven routine owned by a behaviour. Each yield names what to wait for: null (the next frame),
/// a <see cref="IWaitable"/> (seconds, real seconds, a condition, a scene load), another routine, or a nested
/// iterator. It ends when the iterator ends, when stopped, or when its owner is disabled or destroyed.
/// </summary>
public sealed class Routine : IWaitable
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingOn;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsFinished { get; private set; }

    bool IWaitable.KeepWaiting => !IsFinished;

    public void Stop() => IsFinished = true;

    /// <summary>Runs steps until the routine has to wait. Returns false once finished.</summary>
    internal bool Step()
    {
        if (IsFinished) return false;
        if (!Owner.IsActiveAndEnabled) { IsFinished = true; return false; }
        if (waitingOn is IWaitable w && w.KeepWaiting) return true;
        waitingOn = null;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"routine of {Owner.GetType().Name} on '{Owner.GameObject.Name}' failed: {e}");
                IsFinished = true;
                return false;
            }
            if (IsFinished) return false;
            if (!moved) { stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case IWaitable waitable:
                    if (!waitable.KeepWaiting) continue; // already satisfied: go on in this frame
                    waitingOn = waitable;
                    return true;
                default:
                    return true; // any other value waits one frame
            }
        }
        IsFinished = true;
        return false;
    }
}

/// <summary>Steps all live routines once per frame, in the order they were started.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> routines = [];

    public int Count => routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (r.Step()) routines.Add(r);
        return r;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void Tick()
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++) routines[i].Step();
        routines.RemoveAll(r => r.IsFinished);
    }
}
