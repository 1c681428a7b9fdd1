using Soulstride.Engine.Routines;

namespace Soulstride.Engine.Scenes;

public enum LoadSceneMode { Single, Additive }

/// <summary>A scene load in progress: its fraction complete, whether it is done, and a completion callback.</summary>
public sealed class SceneLoadOperation : IWaitable
{
    private Action<SceneLoadOperation>? completed;

    internal SceneLoadOperation(string key, LoadSceneMode mode, int priority)
    {
        Key = key;
        Mode = mode;
        Priority = priority;
    }

    public string Key { get; }
    public LoadSceneMode Mode { get; }
    public int Priority { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; private set; }
    public bool Succeeded { get; private set; }
    public Scene? Scene { get; internal set; }

    /// <summary>Called once when the load is done; a callback added after that runs at once.</summary>
    public event Action<SceneLoadOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    bool IWaitable.KeepWaiting => !IsDone;

    internal void Finish(bool success)
    {
        Progress = 1f;
        IsDone = true;
        Succeeded = success;
        var callbacks = completed;
        completed = null;
        callbacks?.Invoke(this);
    }
}
