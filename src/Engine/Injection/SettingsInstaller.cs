using Engine.Assets;

namespace Engine.Injection;

/// <summary>
/// An installer that is a settings asset: its fields are data read from its JSON file (for
/// example references to the settings it binds), and it runs when its context starts.
/// </summary>
public abstract class SettingsInstaller : SettingsAsset, IInstaller
{
    /// <summary>The container being installed into; set when the context starts.</summary>
    [Newtonsoft.Json.JsonIgnore]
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
