using System.Collections;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Injection;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// The level manager of a level scene: waits for the player's first press to start the level,
/// reloads the scene for the next level (in the single-scene mode) or the same level, and offers
/// debug operations for tools. One in every level scene.
/// </summary>
public class LevelManager : LevelManagerBase
{
    [Inject]
    private GeneralSettings _generalSettings = null!;

    [Inject]
    private SignalBus _signalBus = null!;

    [Inject]
    private StorageManager _storageManager = null!;

    [Inject]
    private GameManager _gameManager = null!;

    [Inject]
    private AnalyticsManager _analyticsManager = null!;

    private int _runningLevel;
    // Set once the level has announced itself loaded (its start), so no level start comes first.
    private bool _loaded;

    /// <summary>The level number captured when the level started.</summary>
    internal int RunningLevel => _runningLevel;

    protected override void Awake()
    {
        _storageManager.TotalEntities = 0;
        StartRoutine(WaitForFirstPress());
    }

    protected override void Start()
    {
        base.Start();
        // Once per game manager: the adapter needs no set-up per level.
        if (!_gameManager.AnalyticsInitialized)
        {
            _analyticsManager.Initialize();
            _gameManager.AnalyticsInitialized = true;
        }
        if (autoStart)
            Invoke(nameof(Sim_LevelStart), 0.1f);
        _storageManager.CurrentEntity = 0;
        _signalBus.Fire(new CurrencyUpdateSignal());
        _loaded = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _signalBus.Subscribe<LevelLoadNextSignal>(LoadNext);
        _signalBus.Subscribe<LevelLoadSameSignal>(LoadSame);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _signalBus.Unsubscribe<LevelLoadNextSignal>(LoadNext);
        _signalBus.Unsubscribe<LevelLoadSameSignal>(LoadSame);
    }

    protected override void LevelStart()
    {
        base.LevelStart();
        _runningLevel = _storageManager.CurrentLevel;
        // Reported without the level: the start report carries "-1".
        _analyticsManager.LevelStarted();
    }

    protected override void LevelComplete()
    {
        base.LevelComplete();
        _analyticsManager.LevelComplete(_runningLevel, _storageManager.CurrentScore);
    }

    protected override void LevelFail()
    {
        base.LevelFail();
        _analyticsManager.LevelFail(_runningLevel, _storageManager.CurrentScore);
    }

    protected override void Update()
    {
        base.Update();
        if (Input.GetKeyDown(KeyCode.R))
            LoadSame();
    }

    /// <summary>Reloads the active scene; the stored level is unchanged.</summary>
    public void LoadSame() => SceneManager.LoadScene(SceneManager.ActiveScene.Name);

    public void Sim_LevelStart() => _signalBus.Fire(new LevelStartSignal());

    public void Sim_LevelComplete() => _signalBus.Fire(new LevelCompleteSignal());

    public void Sim_LevelFail() => _signalBus.Fire(new LevelFailSignal());

    public void Sim_LoadNextLevel() => _signalBus.Fire(new LevelLoadNextSignal());

    public void Sim_IncreaseScore(int increment) => _storageManager.CurrentScore += increment;

    public void Sim_PopupScore(Vector3 worldPos) => _signalBus.Fire(new GamePopupSignal
    {
        Message = "+1",
        TextColor = Color.White,
        WorldPosition = worldPos,
        PopupAnimation = GamePopupUI.PopupAnimation.MoveUpAndFade,
    });

    public void Sim_PopupAddCurrency(Vector3 worldPos) => _signalBus.Fire(new CurrencyAddPopupSignal
    {
        WorldPosition = worldPos,
        CurrencyValue = 10,
    });

    public void Sim_GameMessage() => _signalBus.Fire(new GameMessageSignal
    {
        Message = "Well Played!",
        TextColor = Color.White,
    });

    public void UpdateProgress(float increment) => _signalBus.Fire(new ProgressUpdateSignal { Progress = increment });

    private void LoadNext()
    {
        if (_generalSettings.levelSettings.levelLoadType == LevelSettings.LevelLoadType.SequenceThenRandom)
            return;
        // A win has raised the level already (the level loader keeps it when the level completes).
        if (FindObjectOfType<LevelLoader>() is not { WonLevel: > 0 })
            _storageManager.CurrentLevel += 1;
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    // A press on an interactive element (the start button, any other button) belongs to that
    // element and never reaches Input. The wait ends without firing when the level has started
    // some other way (the start button, auto-start, a debug start), so it never starts twice.
    //
    // The wait's first step runs as the level is made, in the frame whose end loads it: a press of
    // that frame starts the level too, but only after the level has announced itself loaded, so
    // the load never comes after the start and undoes it.
    private IEnumerator WaitForFirstPress()
    {
        // The start key (space) and the gamepad's south button start it as a press does.
        while (State == GameState.WaitingToStart && !Input.PointerDown && !Input.GetKeyDown(KeyCode.Space) && !Input.GamepadSouthDown)
            yield return null;
        while (!_loaded)
            yield return null;
        if (State == GameState.WaitingToStart)
            _signalBus.Fire(new LevelStartSignal());
    }
}
