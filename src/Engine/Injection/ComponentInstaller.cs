namespace Engine.Injection;

/// <summary>
/// An installer that is a component on an object of its context's scene, so its fields can
/// point at scene objects. Register it with the context: <c>scene.Context.AddInstaller(installer)</c>.
/// </summary>
public abstract class ComponentInstaller : Behaviour, IInstaller
{
    /// <summary>The container being installed into; set when the context starts.</summary>
    protected DiContainer Container { get; private set; } = null!;

    /// <inheritdoc />
    public void Install(DiContainer container)
    {
        Container = container;
        InstallBindings();
    }

    /// <summary>Makes the bindings.</summary>
    public abstract void InstallBindings();
}
