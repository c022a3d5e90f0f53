using Engine.Injection;

namespace Veyro;

/// <summary>Switches the screen swerve module on for a context: its drag service, also handed out as <see cref="ISwerveInput"/>.</summary>
public class SwerveInputInstaller : SettingsInstaller
{
    public override void InstallBindings() => Container.BindSelfAndInterfaces<SwerveInput>().AsSingle();
}
