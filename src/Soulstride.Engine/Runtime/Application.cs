namespace Soulstride.Engine.Runtime;

/// <summary>The running program as the game sees it: a quit asked for here ends the host's frame loop through its normal quit path.</summary>
public static class Application
{
    static Application() => World.Rebooting += () => QuitRequested = false;

    public static bool QuitRequested { get; private set; }

    /// <summary>Raised once when a quit is first asked for.</summary>
    public static event Action? Quitting;

    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
    }
}
