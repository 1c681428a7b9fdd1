using System.Numerics;
using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Navigation;

/// <summary>
/// The movement step of the frame and the ground it happens on. The ground is the area of the most recently
/// enabled <see cref="NavigationSurface"/>; without one it is the whole plane y = 0.
/// </summary>
public sealed class NavigationSystem : IFrameSystem
{
    public const float GroundHeight = 0f;

    private readonly List<NavigationSurface> surfaces = [];
    private readonly SlotList<NavigationAgent> agents = new();

    /// <summary>The walkable area now in force, or none for the unbounded plane.</summary>
    public NavigationArea? Area
    {
        get
        {
            for (int i = surfaces.Count - 1; i >= 0; i--)
                if (surfaces[i].Area is { } area) return area;
            return null;
        }
    }

    /// <summary>The ground point nearest to <paramref name="point"/> (straight below or above it when it is over the area).</summary>
    public Vector3 PlaceOnGround(Vector3 point) =>
        Area?.ClosestPoint(point) ?? new Vector3(float.IsFinite(point.X) ? point.X : 0, GroundHeight, float.IsFinite(point.Z) ? point.Z : 0);

    public bool IsOnGround(Vector3 point) =>
        MathF.Abs(point.Y - GroundHeight) < 1e-4f && (Area?.Contains(point) ?? true);

    internal void FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        if (Area is { } area) area.FindPath(from, to, corners);
        else
        {
            corners.Clear();
            corners.Add(to);
        }
    }

    internal void AddSurface(NavigationSurface surface)
    {
        surfaces.Remove(surface);
        surfaces.Add(surface);
    }

    internal void RemoveSurface(NavigationSurface surface) => surfaces.Remove(surface);

    internal void AddAgent(NavigationAgent agent) => agents.Add(agent);

    internal void RemoveAgent(NavigationAgent agent) => agents.Remove(agent);

    public void Tick(float deltaTime)
    {
        int count = agents.Count;
        for (int i = 0; i < count; i++) agents[i]?.Step(deltaTime);
        agents.Compact();
    }
}
