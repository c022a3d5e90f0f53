using Engine;
using Engine.Diagnostics;
using Engine.Injection;
using Engine.Platform;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// The level's state machine: announces the level as loaded when it starts, follows the level's
/// start and end through their signals, and offers the E key to go on to the next level.
/// </summary>
public class LevelManagerBase : Behaviour, IHashedState
{
    [Inject]
    protected SignalBus m_signalBus = null!;
    // The level's start, completion and failure, followed while the component is live.
    private LevelPhaseGate? _levelPhase;

#pragma warning disable CS0414, CS0649 // injected for derived level managers' use of the base's store
    [Inject]
    private StorageManager _storageManager = null!;
#pragma warning restore CS0414, CS0649

    /// <summary>Start the level by itself shortly after the scene starts.</summary>
    public bool autoStart;

    private GameState m_gameState;

    /// <summary>The level's state, for tests and tools; only this class writes it.</summary>
    internal GameState State => m_gameState;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        LevelLoad();
    }

    protected override void OnEnable()
    {
        (_levelPhase ??= new LevelPhaseGate(LevelStart, LevelComplete, LevelFail)).Open(m_signalBus);
    }

    protected override void OnDisable()
    {
        _levelPhase?.Close();
    }

    protected virtual void LevelLoad()
    {
        m_gameState = GameState.WaitingToStart;
        m_signalBus.Fire(new LevelLoadSignal());
    }

    protected virtual void LevelStart() => m_gameState = GameState.Running;

    protected virtual void LevelComplete() => m_gameState = GameState.Complete;

    protected virtual void LevelFail() => m_gameState = GameState.Fail;

    protected virtual void Debug_LoadNextLevel() => m_signalBus.Fire(new LevelLoadNextSignal());

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.E))
            Debug_LoadNextLevel();
    }

    /// <summary>The level's state and the progress store's values, for replays' state hashes.</summary>
    public void AddState(StateHasher hasher)
    {
        hasher.Add((int)m_gameState);
        _storageManager?.AddState(hasher);
    }
}
