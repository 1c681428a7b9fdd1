using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Physics;

public enum Broadphase { Grid, BruteForce }

/// <summary>
/// The contacts step of the frame: moves the free rigidbodies, then finds the pairs of live colliders that
/// began to overlap since the last frame and calls the enter hooks on both objects' behaviours, in the order
/// of the colliders' creation. A pair that stays overlapping reports nothing more; once it separates, or one
/// side is switched off, deactivated or destroyed, it can enter again; a solid pair then hears that it parted
/// (<c>OnCollisionExit</c>). Colliders on layers set not to touch never make contacts.
/// </summary>
public sealed class ContactSystem : IFrameSystem
{
    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly SpatialGrid grid = new();
    private readonly List<(int, int)> candidates = [];
    private readonly List<Entered> entered = [];
    private HashSet<long> previous = [];
    private HashSet<long> current = [];
    private Collider[] live = new Collider[64];
    private WorldShape[] shapes = new WorldShape[64];
    private bool[] hasBody = new bool[64];
    private readonly ContactGroups groups = new();
    private int liveCount;
    private int nextId;

    private readonly record struct Entered(long Key, Collider A, Collider B, bool Trigger);

    /// <summary>Solid pairs touching now, to tell both sides when they part (collisions only: triggers report no exit).</summary>
    private readonly Dictionary<long, (Collider A, Collider B)> touching = [];
    private readonly List<(Collider A, Collider B)> parted = [];

    public Broadphase Broadphase { get; set; } = Broadphase.Grid;

    /// <summary>Side of a grid cell in world units; about the size of the common volumes works best.</summary>
    public float CellSize
    {
        get => grid.CellSize;
        set => grid.CellSize = value;
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> make contacts (all layers do until told otherwise).</summary>
    public void SetLayersTouch(int a, int b, bool touch) => groups.SetLayersTouch(a, b, touch);

    public bool LayersTouch(int a, int b) => groups.LayersTouch(a, b);

    /// <summary>Pairs overlapping after the last step.</summary>
    public int OverlapCount => previous.Count;

    internal void Register(Collider collider)
    {
        if (collider.contactId >= 0) return;
        collider.contactId = nextId++;
        colliders.Add(collider);
    }

    internal void Register(Rigidbody body) => bodies.Add(body);

    public void Tick(float deltaTime)
    {
        MoveBodies(deltaTime);
        Gather();
        FindOverlaps();
        Deliver();
    }

    private void MoveBodies(float dt)
    {
        bodies.RemoveAll(b => b.IsDestroyed);
        foreach (var b in bodies)
            if (!b.IsKinematic && b.GameObject.ActiveInHierarchy && b.Velocity != default)
                b.Transform.Position += b.Velocity * dt;
    }

    private void Gather()
    {
        colliders.RemoveAll(c => c.IsDestroyed);
        if (live.Length < colliders.Count)
        {
            int size = Math.Max(colliders.Count, live.Length * 2);
            live = new Collider[size];
            shapes = new WorldShape[size];
            hasBody = new bool[size];
        }
        Array.Clear(live, 0, liveCount);
        liveCount = 0;
        bool anyBody = bodies.Count > 0;
        groups.Begin(live.Length);
        foreach (var c in colliders)
        {
            if (!c.IsLive) continue;
            live[liveCount] = c;
            shapes[liveCount] = c.ComputeShape();
            hasBody[liveCount] = anyBody && c.GetComponentInParent<Rigidbody>() is not null;
            // two solids without a body never make a contact
            groups.Set(liveCount, c.Layer, isPassive: !c.IsTrigger && !hasBody[liveCount]);
            liveCount++;
        }
        groups.Seal();
    }

    private void FindOverlaps()
    {
        if (Broadphase == Broadphase.Grid) grid.FindPairs(shapes, groups, liveCount, candidates);
        else SpatialGrid.FindPairsBruteForce(shapes, groups, liveCount, candidates);

        current.Clear();
        entered.Clear();
        foreach (var (i, j) in candidates)
        {
            var a = live[i];
            var b = live[j];
            if (a.GameObject == b.GameObject) continue;
            bool trigger = a.IsTrigger || b.IsTrigger;
            if (!Overlap.Test(shapes[i], shapes[j])) continue;
            long key = PairKey(a.contactId, b.contactId);
            current.Add(key);
            if (!previous.Contains(key))
                entered.Add(a.contactId < b.contactId ? new Entered(key, a, b, trigger) : new Entered(key, b, a, trigger));
        }
        (previous, current) = (current, previous);
        foreach (var e in entered)
            if (!e.Trigger) touching[e.Key] = (e.A, e.B);
        if (touching.Count == 0) return;
        parted.Clear();
        foreach (var (key, pair) in touching)
            if (!previous.Contains(key)) parted.Add(pair);
        foreach (var (a, b) in parted) touching.Remove(PairKey(a.contactId, b.contactId));
    }

    private void Deliver()
    {
        foreach (var (a, b) in parted)
        {
            SendExit(a.GameObject, b);
            SendExit(b.GameObject, a);
        }
        parted.Clear();
        if (entered.Count == 0) return;
        entered.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        foreach (var e in entered)
        {
            if (!e.A.IsLive || !e.B.IsLive) continue; // an earlier handler switched one side off
            Send(e.A.GameObject, e.B, e.Trigger);
            if (e.B.IsLive) Send(e.B.GameObject, e.A, e.Trigger);
        }
        entered.Clear();
    }

    private static void Send(GameObject target, Collider other, bool trigger)
    {
        var components = target.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            try
            {
                if (trigger) b.OnTriggerEnter(other);
                else b.OnCollisionEnter(other);
            }
            catch (Exception ex)
            {
                Log.Error($"{b.GetType().Name}.{(trigger ? "OnTriggerEnter" : "OnCollisionEnter")} on '{target.Name}' failed: {ex}");
            }
        }
    }

    private static void SendExit(GameObject target, Collider other)
    {
        if (target.IsDestroyed) return;
        var components = target.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            try { b.OnCollisionExit(other); }
            catch (Exception ex) { Log.Error($"{b.GetType().Name}.OnCollisionExit on '{target.Name}' failed: {ex}"); }
        }
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
