namespace Engine.Injection;

/// <summary>A plain installer: override <see cref="InstallBindings"/> and bind into <see cref="Container"/>.</summary>
public abstract class Installer : IInstaller
{
    /// <summary>The container being installed into; set while <see cref="InstallBindings"/> runs.</summary>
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
