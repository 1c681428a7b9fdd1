using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Framework;

/// <summary>
/// Base of every long-lived service: found by its class name or created on first use, alive until the
/// program ends. An object named after the service that a scene's layout places is adopted as the service.
/// The instance lives in the current world's service table: the game runs one world for the whole program,
/// and each test's world starts without services. Only a world whose composition root registered T makes one:
/// elsewhere the first read fails, naming T.
/// </summary>
public abstract class Singleton<T> : Behaviour, IWorldService where T : Singleton<T>, new()
{
    private sealed class Slot
    {
        public T? Instance;
        public bool Exists;
    }

    private static Slot Current => World.Current.Services.Get<Slot>();

    /// <summary>False at program start; true from the moment an instance of T is created; never false again.</summary>
    public static bool instanceExists => Current.Exists;

    /// <summary>
    /// The one T, created on first use. When an active object carries the service's name but no T, the
    /// lookup yields none (null), as a layout mistake should be visible rather than papered over.
    /// </summary>
    public static T Ins
    {
        get
        {
            var slot = Current;
            if (!slot.Instance.IsAlive())
            {
                var named = GameObject.Find(typeof(T).Name);
                slot.Instance = named is not null ? named.GetComponent<T>() : new GameObject(typeof(T).Name).AddComponent<T>();
            }
            return slot.Instance!;
        }
    }

    protected override void Awake()
    {
        Current.Exists = true;
        GameObject.DontDestroyOnLoad();
    }
}
