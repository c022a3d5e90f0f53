using Engine;
using Engine.Injection;
using Engine.Signals;
using Engine.UI;
using Veyro;

namespace Content.Endless;

/// <summary>
/// The HUD's line in the endless mode: the run's total so far (its completed levels and the
/// level being played) beside the best endless score ("RUN 140 · BEST 300"). Hidden outside the
/// endless scene. Written on score updates only, without making a string.
/// </summary>
public sealed class EndlessHudLine : Behaviour
{
    [Inject]
    private SignalBus _signalBus = null!;

    [Inject]
    private StorageManager _storageManager = null!;

    /// <summary>The run's total.</summary>
    public Text? runText;

    /// <summary>The best endless score.</summary>
    public Text? bestText;

    private Action _write = null!;
    private Action _won = null!;
    private bool _endless;
    private bool _levelWon;

    protected override void Awake()
    {
        _write = Write;
        _won = () => _levelWon = true;
        _endless = FindObjectOfType<EndlessDirector>() is not null;
        if (runText is not null)
            runText.Enabled = _endless;
        if (bestText is not null)
            bestText.Enabled = _endless;
    }

    protected override void OnEnable()
    {
        Write();
        _signalBus.Subscribe<ScoreUpdateSignal>(_write);
        _signalBus.Subscribe<LevelCompleteSignal>(_won);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<ScoreUpdateSignal>(_write);
        _signalBus.Unsubscribe<LevelCompleteSignal>(_won);
    }

    private void Write()
    {
        // Once the level is won the director has added its score to the run's total.
        if (!_endless || _levelWon)
            return;
        var run = GameObject.Host.GameContext.Single<EndlessRun>();
        var score = Math.Max(0, _storageManager.CurrentScore);
        var total = run.Total > int.MaxValue - score ? int.MaxValue : run.Total + score;
        runText?.SetNumber("RUN ", total);
        bestText?.SetNumber("BEST ", Math.Max(total, EndlessDirector.Best(GameObject.Host)));
    }
}
