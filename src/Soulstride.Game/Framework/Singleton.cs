using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Framework;

/// <summary>
/// Base of every long-lived service: found by its class name or created on first use, alive until the
/// program ends. An object named after the service that a scene's layout places is adopted as the service.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private static T? instance;

    /// <summary>False at program start; true from the moment an instance of T is created.</summary>
    public static bool instanceExists;

    static Singleton()
    {
        // a new world is a new program run for the game
        World.Rebooting += () =>
        {
            instance = null;
            instanceExists = false;
        };
    }

    /// <summary>
    /// The one T, created on first use. When an active object carries the service's name but no T, the
    /// lookup yields none (null), as a layout mistake should be visible rather than papered over.
    /// </summary>
    public static T Ins
    {
        get
        {
            if (!instance.IsAlive())
            {
                var named = GameObject.Find(typeof(T).Name);
                instance = named is not null ? named.GetComponent<T>() : new GameObject(typeof(T).Name).AddComponent<T>();
            }
            return instance!;
        }
    }

    protected override void Awake()
    {
        instanceExists = true;
        GameObject.DontDestroyOnLoad();
    }
}
