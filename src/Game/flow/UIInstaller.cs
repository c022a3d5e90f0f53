using Engine.Injection;

namespace Veyro;

/// <summary>
/// The interface scene's installer. Everything the interface needs comes from the level's
/// installers, so it binds nothing; it marks the scene as one that takes part in injection.
/// </summary>
public class UIInstaller : ComponentInstaller
{
    public override void InstallBindings()
    {
    }
}
