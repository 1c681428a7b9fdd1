/*
 * Keeps the two sides of the hierarchy, each node's parent link and the parent's ordered child
 * list, in step. Only local values are stored; world position, rotation, scale and matrix are
 * worked out on each read by walking up the parents, so nothing needs refreshing when an ancestor
 * moves. SetParent is the full move, which also updates scene membership and reports the change in
 * activity, while AttachInitial and DetachForDestroy only change the links.
 */
using System.Numerics;

namespace Soulstride.Engine.Core;

/// <summary>Placement of an object: local position, rotation and scale under an optional parent, with ordered children.</summary>
public class Transform
{
    private readonly List<Transform> children = [];

    public GameObject GameObject { get; internal set; } = null!;
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;

    public Vector3 LocalPosition { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Under a parent this is the place in its child list; a top-level object asks its scene
    /// instead, and one without a scene gets 0.
    /// </summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0;

    public void SetAsLastSibling()
    {
        // Top-level objects are ordered by their scene, so this leaves them where they are.
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(0, this);
    }

    /// <summary>
    /// With row vectors the leftmost factor applies first: scale, then rotation, then translation.
    /// With scale 2, no rotation and position (5, 0, 0), the local point (1, 0, 0) lands on (7, 0,
    /// 0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorld => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    public Vector3 Position
    {
        // Only the parent's matrix applies, because an object's own scale and rotation do not move
        // its origin.
        get => Parent is null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? LocalRotation : Quaternion.Normalize(LocalRotation * Parent.Rotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(value * Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>World scale, ignoring skew (enough for the axis-aligned scales the game uses).</summary>
    public Vector3 LossyScale => Parent is null ? LocalScale : LocalScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/> on the ground plane.</summary>
    public void LookAt(Vector3 target)
    {
        var d = target - Position;
        d.Y = 0;
        // A target straight above or below leaves no direction on the ground, so the current
        // rotation stays.
        if (d.LengthSquared() < 1e-12f) return;
        // The angle is measured from z towards x: a target along +x gives 90 degrees, which turns
        // the forward axis onto +x.
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (none: the top level of its scene). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Starts at the new parent itself, so this also refuses to put an object under itself. A
        // cycle would make every walk up the parents endless.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"cannot put '{GameObject.Name}' under its own child");

        // Activity and world placement must be read before relinking, because they are computed
        // through the current parent chain.
        bool wasActive = GameObject.ActiveInHierarchy;
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        var scene = GameObject.Scene;
        if (Parent is null) scene?.RemoveRoot(GameObject);
        else Parent.children.Remove(this);

        Parent = parent;
        if (parent is null)
        {
            // An object that leaves its parent becomes a root of the scene it was already in; a
            // new scene is picked only if it had none.
            scene ??= GameObject.World.SceneForNewRoots();
            scene.AddRoot(GameObject);
        }
        else
        {
            parent.children.Add(this);
            scene = parent.GameObject.Scene;
        }
        // Descendants store their own scene reference, so the whole subtree has to be updated.
        GameObject.SetSceneRecursive(scene);

        if (worldPositionStays)
        {
            // The setters convert through the new Parent, so they work only after the links have
            // changed.
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // A world scale of 2 under a parent scale of 4 gives a local scale of 0.5.
            LocalScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }
        OnParentChanged();
        // Comes last, so the lifecycle compares the earlier activity with the finished hierarchy.
        GameObject.World.Lifecycle.OnHierarchyActiveChanged(GameObject, wasActive);
    }

    protected virtual void OnParentChanged() { }

    /// <summary>
    /// Used by the GameObject constructor, which sets the scene itself; OnParentChanged is not
    /// called here.
    /// </summary>
    internal void AttachInitial(Transform? parent)
    {
        Parent = parent;
        parent?.children.Add(this);
    }

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>A direct child by name, or by a slash-separated path of names ("Panel/btYes").</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first living match in sibling order wins, and inactive children are found too.
            foreach (var c in current.children)
                if (!c.GameObject.IsDestroyed && c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Copies the placement values (not the hierarchy) from another transform of the same kind.</summary>
    internal virtual void CopyValuesFrom(Transform source)
    {
        LocalPosition = source.LocalPosition;
        LocalRotation = source.LocalRotation;
        LocalScale = source.LocalScale;
    }

    /// <summary>
    /// A parent axis scaled to nearly zero cannot be divided out, so the world value is used as it
    /// is.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
