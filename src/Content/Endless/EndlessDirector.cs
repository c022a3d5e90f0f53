using Engine;
using Engine.Injection;
using Engine.Scenes;
using Engine.Signals;
using Veyro;

namespace Content.Endless;

/// <summary>
/// Runs the endless mode from its scene: a completed level adds its score to the run's total and
/// to the best endless score in the preferences when it beats it; going on builds the run's next
/// level; a failed level ends the run. The stored level of the levels is never touched. The
/// scene's screens name its level by its place in the run ("ENDLESS 3").
/// </summary>
public sealed class EndlessDirector : Behaviour, ILevelCaption
{
    [Inject]
    private SignalBus _signalBus = null!;

    [Inject]
    private StorageManager _storageManager = null!;

    private Action _complete = null!;
    private Action _next = null!;
    private Action _fail = null!;

    /// <summary>The run being played.</summary>
    public EndlessRun Run => Host.GameContext.Single<EndlessRun>();

    /// <inheritdoc />
    public string CaptionWord => "ENDLESS ";

    /// <inheritdoc />
    public int CaptionNumber => Run.Index;

    /// <summary>The best endless score in the preferences (0 before any).</summary>
    public static int Best(EngineHost host) => host.Preferences.GetInt(EndlessRun.BestKey, 0);

    protected override void Awake()
    {
        _complete = Complete;
        _next = Next;
        _fail = Fail;
    }

    protected override void OnEnable()
    {
        _signalBus.Subscribe<LevelCompleteSignal>(_complete);
        _signalBus.Subscribe<LevelLoadNextSignal>(_next);
        _signalBus.Subscribe<LevelFailSignal>(_fail);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<LevelCompleteSignal>(_complete);
        _signalBus.Unsubscribe<LevelLoadNextSignal>(_next);
        _signalBus.Unsubscribe<LevelFailSignal>(_fail);
    }

    private void Complete()
    {
        var run = Run;
        run.Completed(_storageManager.CurrentScore);
        if (run.Total > Best(Host))
            Host.Preferences.SetInt(EndlessRun.BestKey, run.Total);
    }

    private void Next()
    {
        Run.Next();
        SceneManager.LoadScene(GameBuild.EndlessIndex);
    }

    private void Fail() => Run.End();

    private EngineHost Host => GameObject.Host;
}
