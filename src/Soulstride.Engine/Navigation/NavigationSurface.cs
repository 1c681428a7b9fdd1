using Soulstride.Engine.Core;

namespace Soulstride.Engine.Navigation;

/// <summary>Puts a walkable area into the world while its object is active (the arena's ground carries one).</summary>
public sealed class NavigationSurface : Behaviour
{
    /// <summary>The area in world coordinates; it does not follow this object's transform.</summary>
    public NavigationArea? Area { get; set; }

    protected internal override void OnEnable() => GameObject.World.Navigation.AddSurface(this);

    protected internal override void OnDisable() => GameObject.World.Navigation.RemoveSurface(this);
}
