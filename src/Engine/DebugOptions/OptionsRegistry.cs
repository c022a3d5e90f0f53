namespace Engine.DebugOptions;

/// <summary>
/// The option containers the debug options panel shows, for one engine host
/// (<see cref="EngineHost.DebugOptions"/>, so parallel hosts stay apart). Main thread.
/// </summary>
public sealed class OptionsRegistry
{
    private readonly List<object> _containers = new();

    /// <summary>The registry of the engine host bound to this thread.</summary>
    public static OptionsRegistry Current => EngineHost.RequireCurrent().DebugOptions;

    /// <summary>The registered containers, in the order added.</summary>
    public IReadOnlyList<object> Containers => _containers;

    /// <summary>Raised when a container is added or removed.</summary>
    public event Action? Changed;

    /// <summary>Adds a container; adding one already there does nothing.</summary>
    public void AddContainer(object container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (_containers.Contains(container))
            return;
        _containers.Add(container);
        Changed?.Invoke();
    }

    /// <summary>Removes a container.</summary>
    public void RemoveContainer(object container)
    {
        if (_containers.Remove(container))
            Changed?.Invoke();
    }

    /// <summary>Every option of every container, in panel order per container.</summary>
    public List<OptionEntry> ReadAll()
    {
        var all = new List<OptionEntry>();
        foreach (var container in _containers)
            all.AddRange(OptionsReader.Read(container));
        return all;
    }
}
