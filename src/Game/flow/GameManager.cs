using Engine;
using Engine.Diagnostics;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Keeps the frame rate and time scale, resets the score when a level loads and pays the score
/// into the currency when a level is completed. One in every level scene.
/// </summary>
public class GameManager : Behaviour
{
    private SignalBus _signalBus = null!;
    // The level's start, completion and failure, followed while the component is live.
    private LevelPhaseGate? _levelPhase;
    private StorageManager _storageManager = null!;
    private GameSettings _gameSettings = null!;
    private bool _analyticsInitialized;

    /// <summary>Whether the level's analytics adapter was set up already.</summary>
    public bool AnalyticsInitialized
    {
        get => _analyticsInitialized;
        set => _analyticsInitialized = value;
    }

    /// <summary>The game settings asset.</summary>
    public GameSettings GameSettings => _gameSettings;

    private void Construct(SignalBus signalBus, StorageManager storageManager, GameSettings gameSettings)
    {
        _signalBus = signalBus;
        _storageManager = storageManager;
        _gameSettings = gameSettings;
    }

    protected override void Awake()
    {
        Application.TargetFrameRate = 60;
        Time.TimeScale = 1f;
    }

    protected override void OnEnable()
    {
        _signalBus.Subscribe<LevelLoadSignal>(LevelLoaded);
        (_levelPhase ??= new LevelPhaseGate(LevelStarted, LevelComplete, LevelFail)).Open(_signalBus);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<LevelLoadSignal>(LevelLoaded);
        _levelPhase?.Close();
    }

    public void Sim_LevelLoadNext() => _signalBus.Fire(new LevelLoadNextSignal());

    private void LevelLoaded()
    {
        Log.Info("GameManager: Level Loaded");
        _storageManager.CurrentScore = 0;
        _signalBus.Fire(new CurrencyUpdateSignal());
    }

    private void LevelStarted() => Log.Info("GameManager: Level Started");

    private void LevelComplete()
    {
        Log.Info("GameManager: Level Complete");
        _storageManager.Currency = StorageManager.SaturatingAdd(_storageManager.Currency, _storageManager.CurrentScore);
    }

    private void LevelFail() => Log.Info("GameManager: Level Fail");
}
