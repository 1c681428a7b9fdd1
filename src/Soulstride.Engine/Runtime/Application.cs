namespace Soulstride.Engine.Runtime;

/// <summary>The running program as the game sees it: a quit asked for here ends the host's frame loop through its normal quit path.</summary>
public static class Application
{
    private sealed class State
    {
        public bool QuitRequested;
        public Action? Quitting;
    }

    private static State Run => World.Current.Services.Get<State>();

    public static bool QuitRequested => Run.QuitRequested;

    /// <summary>Raised once when a quit is first asked for.</summary>
    public static event Action? Quitting
    {
        add => Run.Quitting += value;
        remove => Run.Quitting -= value;
    }

    public static void Quit()
    {
        var run = Run;
        if (run.QuitRequested) return;
        run.QuitRequested = true;
        run.Quitting?.Invoke();
    }
}
