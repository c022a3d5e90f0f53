using Engine.Scenes;

namespace Engine.Injection;

/// <summary>
/// A container with its installers and the services' initialise, tick and dispose hooks: one
/// game-wide context made at boot, and one per loaded scene whose container falls back to it.
/// </summary>
public abstract class ContainerContext : IHierarchySource
{
    private readonly List<IInstaller> _installers = new();

    protected ContainerContext(DiContainer container)
    {
        Container = container;
        Container.HierarchySource = this;
    }

    /// <summary>The context's container.</summary>
    public DiContainer Container { get; private set; }

    /// <summary>True once the installers have run.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Adds an installer; installers run in the order they were added. Only before the context starts.</summary>
    public void AddInstaller(IInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        if (IsStarted)
            throw new InvalidOperationException("Installers must be added before the context starts.");
        _installers.Add(installer);
    }

    /// <summary>Runs the installers in order, then fills the objects they queued for injection.</summary>
    internal void RunInstallers()
    {
        if (IsStarted)
            return;
        IsStarted = true;
        foreach (var installer in _installers)
            installer.Install(Container);
        Container.FlushInjectionQueue();
    }

    /// <summary>
    /// Starts over with an empty container under <paramref name="parent"/>; only before the
    /// context starts, while nothing has been bound or injected from it.
    /// </summary>
    protected void ReplaceContainer(DiContainer parent)
    {
        if (IsStarted)
            throw new InvalidOperationException("A context's container can be replaced only before the context starts.");
        Container = new DiContainer(parent) { HierarchySource = this };
    }

    /// <summary>Fills a component's injected members from this context's container.</summary>
    internal void InjectComponent(Component component) => Container.Inject(component, component);

    /// <summary>The objects this context's hierarchy lookups search.</summary>
    protected abstract IEnumerable<Scene> SearchedScenes();

    /// <inheritdoc />
    public object? FindInScenes(Type type, bool includeInactive)
    {
        foreach (var scene in SearchedScenes())
        {
            foreach (var root in scene.RootObjects)
            {
                var found = Hierarchy.FindInChildren(root, type, includeInactive);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }
}
