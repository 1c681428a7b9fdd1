namespace Soulstride.Engine.Core;

/// <summary>
/// Base of everything the engine can destroy. Destruction is requested at any time and carried out at the
/// end of the frame; from then on <see cref="IsDestroyed"/> is true and lookups treat the object as gone.
/// </summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once <c>Destroy</c> was asked for, even before the end of the frame carries it out.</summary>
    public bool IsDestroyRequested { get; internal set; }
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the engine has not destroyed the object.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
