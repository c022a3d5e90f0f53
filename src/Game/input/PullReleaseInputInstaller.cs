using Engine.Injection;

namespace Veyro;

/// <summary>Switches the pull-release input on for a context, with the smallest pull that counts.</summary>
public class PullReleaseInputInstaller : SettingsInstaller
{
    /// <summary>The smallest pull that counts as pulling, in screen pixels.</summary>
    public float minDistance = 1f;

    public override void InstallBindings()
    {
        Container.BindSelfAndInterfaces<PullReleaseInput>().AsSingle();
        Container.Bind<float>().FromInstance(minDistance).WhenInjectedInto<PullReleaseInput>();
    }
}
