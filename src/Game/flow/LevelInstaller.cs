using Engine.Animation;
using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Installs a level's own services: the level's analytics adapter, the game configuration, the
/// player's components (each found from the consumer up its parents, so a component on the player
/// gets the player's own) and the game signals.
/// </summary>
public class LevelInstaller : ComponentInstaller
{
    /// <summary>The game configuration asset to bind.</summary>
    public GameConfig gameConfig = null!;

    public override void InstallBindings()
    {
        var analyticsManager = new AnalyticsManager();
        Container.Bind<AnalyticsManager>().FromInstance(analyticsManager).AsSingle();
        Container.QueueForInjection(analyticsManager);

        Container.BindInstance(gameConfig);

        Container.Bind<UIUtils>().FromHierarchy().AsSingle();

        Container.Bind<Animator>().FromSibling().AsTransient();
        Container.Bind<ClipPlayer>().FromSibling().AsTransient();

        Container.Bind<SwerveDualMovement>().FromParents().AsSingle();
        Container.Bind<PathFollower>().FromParents().AsSingle();
        Container.Bind<PathRunner>().FromParents().AsSingle();
        Container.Bind<PlayerTrigger>().FromParents().AsSingle();

        var signalBus = Container.Resolve<SignalBus>();
        signalBus.DeclareSignal<GameSignals.DualStateChangeSignal>().OptionalSubscribers();
        signalBus.DeclareSignal<GameSignals.GemGainedSignal>().OptionalSubscribers();
    }
}
