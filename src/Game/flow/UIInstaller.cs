using Engine.Injection;

namespace Veyro;

/// <summary>
/// The interface scene's installer. The interface scene is attached to its level, so its objects
/// receive the level's services; it binds nothing of its own.
/// </summary>
public class UIInstaller : ComponentInstaller
{
    public override void InstallBindings()
    {
    }
}
