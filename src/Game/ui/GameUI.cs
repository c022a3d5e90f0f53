using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;

namespace Veyro;

/// <summary>
/// The view while a level runs: the current and next level at the ends of the progress bar, the
/// counted score and the entity counter, which pulses on every gain and turns into a tick once
/// all entities are done. Shown when the level starts, hidden when it is won (a failed level
/// leaves it on screen).
/// </summary>
public class GameUI : Behaviour
{
    /// <summary>Seconds a score change takes to count up.</summary>
    public const float ScoreCountSeconds = 0.25f;

    [Inject]
    private StorageManager _storageManager = null!;

    [Inject]
    private SignalBus _signalBus = null!;

    [Inject]
    private UIUtils _utils = null!;

    /// <summary>The current level's number, at the start of the progress bar.</summary>
    public Text? currentLevel;

    /// <summary>The next level's number, at the end of the progress bar.</summary>
    public Text? nextLevel;

    /// <summary>The run's progress, 0 to 1.</summary>
    public ProgressBar? progressor;

    /// <summary>The in-game view.</summary>
    public View? gameView;

    /// <summary>The score.</summary>
    public Text? scoreText;

    /// <summary>The entity counter's picture; it pulses on every gain.</summary>
    public Image? entityImg;

    /// <summary>The entity counter's text ("3/10").</summary>
    public Text? entityText;

    /// <summary>The tick that replaces the counter's text once every entity is done.</summary>
    public Image? entityTickImg;

    private int _score;
    private int _entity;
    // The total the counter was last drawn against; -1 before the first draw.
    private int _drawnTotal = -1;
    private Action _showUI = null!;
    private Action _hideUI = null!;
    private Action<ProgressUpdateSignal> _statusUpdate = null!;
    private Action _scoreUpdate = null!;
    private Action _entityUpdate = null!;
    private Action<int> _setScore = null!;

    /// <summary>The score on screen; setting it writes it into the score text.</summary>
    public int Score
    {
        get => _score;
        set
        {
            _score = value;
            scoreText?.SetNumber(value);
        }
    }

    /// <summary>The entity count on screen; setting it writes "count/total", or shows the tick when all are done.</summary>
    public int Entity
    {
        get => _entity;
        set
        {
            _entity = value;
            var total = _storageManager.TotalEntities;
            // A new total (the level counting its characters after an early 0/0 draw) is a new
            // counter: the text comes back and the tick waits for the new total. Within one
            // total the tick, once shown, stays.
            if (total != _drawnTotal)
            {
                _drawnTotal = total;
                if (entityText is not null)
                    entityText.Enabled = true;
                if (entityTickImg is not null)
                    entityTickImg.Enabled = false;
            }
            if (entityText is not null)
            {
                Span<char> buffer = stackalloc char[24];
                value.TryFormat(buffer, out var written, default, CultureInfo.InvariantCulture);
                buffer[written++] = '/';
                total.TryFormat(buffer[written..], out var more, default, CultureInfo.InvariantCulture);
                entityText.SetText(buffer[..(written + more)]);
            }
            if (value == total)
            {
                if (entityText is not null)
                    entityText.Enabled = false;
                if (entityTickImg is not null)
                    entityTickImg.Enabled = true;
            }
        }
    }

    protected override void Awake()
    {
        _showUI = ShowUI;
        _hideUI = HideUI;
        _statusUpdate = StatusUpdate;
        _scoreUpdate = ScoreUpdate;
        _entityUpdate = EntityUpdate;
        _setScore = value => Score = value;
    }

    protected override void Start()
    {
        if (entityTickImg is not null)
            entityTickImg.Enabled = false;
        // A count drawn before the start (an update that came in first) is drawn again, so the
        // tick and the text agree with it.
        if (_drawnTotal >= 0)
        {
            _drawnTotal = -1;
            Entity = _storageManager.CurrentEntity;
        }
    }

    protected override void OnEnable()
    {
        _signalBus.Subscribe(_statusUpdate);
        _signalBus.Subscribe<LevelStartSignal>(_showUI);
        _signalBus.Subscribe<LevelCompleteSignal>(_hideUI);
        _signalBus.Subscribe<ScoreUpdateSignal>(_scoreUpdate);
        _signalBus.Subscribe<EntityUpdateSignal>(_entityUpdate);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe(_statusUpdate);
        _signalBus.Unsubscribe<LevelStartSignal>(_showUI);
        _signalBus.Unsubscribe<LevelCompleteSignal>(_hideUI);
        _signalBus.Unsubscribe<ScoreUpdateSignal>(_scoreUpdate);
        _signalBus.Unsubscribe<EntityUpdateSignal>(_entityUpdate);
    }

    /// <summary>The level started: reset the bar, write the level numbers, show the view and reset the entity count.</summary>
    public void ShowUI()
    {
        if (progressor is not null)
            progressor.Value = 0f;
        var level = LevelCaption.Number(GameObject, _storageManager);
        currentLevel?.SetNumber(level);
        nextLevel?.SetNumber(level + 1);
        gameView?.Show();
        // The store answers the reset with an entity update, which draws the counter, total included.
        _storageManager.CurrentEntity = 0;
    }

    /// <summary>The level is won: hide the view.</summary>
    public void HideUI() => gameView?.Hide();

    /// <summary>Moves the progress bar to the run's progress.</summary>
    public void StatusUpdate(ProgressUpdateSignal signal)
    {
        if (progressor is not null)
            progressor.Value = signal.Progress;
    }

    /// <summary>
    /// Counts the score on screen up (or down) to the stored score. A count already running goes
    /// on; all take the same time, so the newest one ends last and leaves the newest score.
    /// </summary>
    public void ScoreUpdate() => StartRoutine(_utils.IncrementScore(_score, _storageManager.CurrentScore, ScoreCountSeconds, _setScore, null));

    /// <summary>Follows the stored entity count, pulsing the counter when it rose.</summary>
    public void EntityUpdate()
    {
        var current = _storageManager.CurrentEntity;
        if (_entity < current && entityImg is not null)
            entityImg.Transform.ScaleTo(new Vector3(2f), 0.25f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InCirc);
        Entity = current;
    }
}
