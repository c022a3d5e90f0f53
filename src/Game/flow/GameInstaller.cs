/*
 * Sets up the container the level flow runs on: the two plain services are created by hand, while
 * LevelLoader and GameManager are components looked up in the hierarchy. The signal bus is
 * installed first because the declarations at the end resolve it. GameManager, LevelManager and
 * LevelLoader react to each other through those signals and share progress through the single
 * StorageManager.
 */
using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Installs the level spine: the progress store, the haptics service, the signal bus, the
/// settings, the game manager and the level and interface signals.
/// </summary>
public class GameInstaller : SettingsInstaller
{
    /// <summary>The game settings asset to bind.</summary>
    public GameSettings gameSettings = null!;

    /// <summary>The general settings asset to bind.</summary>
    public GeneralSettings generalSettings = null!;

    public override void InstallBindings()
    {
        var storageManager = new StorageManager();
        var hapticsManager = new HapticsManager();

        SignalBusInstaller.Install(Container);

        Container.BindInstance(gameSettings);
        Container.BindInstance(generalSettings);

        Container.Bind<LevelLoader>().FromHierarchy().AsSingle();

        Container.Bind<StorageManager>().FromInstance(storageManager).AsSingle();
        // Built with new, the store has a null bus until this injection happens; setting its score
        // or entity counters earlier would throw, because those setters fire signals.
        Container.QueueForInjection(storageManager);
        Container.Bind<HapticsManager>().FromInstance(hapticsManager).AsSingle();
        Container.QueueForInjection(hapticsManager);

        Container.Bind<GameManager>().FromHierarchy().AsSingle();

        var signalBus = Container.Resolve<SignalBus>();
        signalBus.DeclareSignal<LevelLoadSignal>();
        signalBus.DeclareSignal<LevelStartSignal>();
        signalBus.DeclareSignal<LevelCompleteSignal>();
        signalBus.DeclareSignal<LevelFailSignal>();
        signalBus.DeclareSignal<LevelLoadNextSignal>();
        signalBus.DeclareSignal<LevelLoadSameSignal>();
        // The six signals above drive the level flow and are handled by GameManager, LevelLoader
        // or LevelManager; from here on a signal may be fired with nobody listening.
        signalBus.DeclareSignal<ProgressUpdateSignal>().OptionalSubscribers();
        signalBus.DeclareSignal<GameMessageSignal>().OptionalSubscribers();
        signalBus.DeclareSignal<GamePopupSignal>().OptionalSubscribers();
        signalBus.DeclareSignal<ScoreUpdateSignal>().OptionalSubscribers();
        signalBus.DeclareSignal<CurrencyUpdateSignal>().OptionalSubscribers();
        signalBus.DeclareSignal<EntityUpdateSignal>().OptionalSubscribers();
        signalBus.DeclareSignal<GameGestureSignal>().OptionalSubscribers();
        signalBus.DeclareSignal<CurrencyAddPopupSignal>().OptionalSubscribers();
        signalBus.DeclareSignal<CrossedWinSignal>().OptionalSubscribers();
    }
}
