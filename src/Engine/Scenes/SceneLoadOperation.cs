namespace Engine.Scenes;

/// <summary>
/// A scene load or unload under way. Loads reach <see cref="Progress"/> 0.9 once prepared and
/// wait there while <see cref="AllowSceneActivation"/> is false; activation happens at the end
/// of a frame, then <see cref="Completed"/> is raised. Main thread only.
/// </summary>
public sealed class SceneLoadOperation
{
    private Action<SceneLoadOperation>? _completed;

    internal SceneLoadOperation(SceneDefinition? definition, LoadSceneMode mode, Scene? sceneToUnload)
    {
        Definition = definition;
        Mode = mode;
        SceneToUnload = sceneToUnload;
    }

    /// <summary>When false, a prepared load waits at 90 % until it is set to true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>0 when queued, 0.9 when prepared and held back, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene was activated (or unloaded).</summary>
    public bool IsDone { get; private set; }

    /// <summary>The scene made by this load, once activated.</summary>
    public Scene? Scene { get; internal set; }

    internal SceneDefinition? Definition { get; }

    internal LoadSceneMode Mode { get; }

    internal Scene? SceneToUnload { get; }

    internal bool Prepared { get; set; }

    /// <summary>Raised once when the operation is done; a handler added afterwards is called at once.</summary>
    public event Action<SceneLoadOperation> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
