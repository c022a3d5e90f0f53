using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;

namespace Veyro;

/// <summary>
/// The win screen: after the configured delay it shows the caption, grows the victory panel and
/// then opens every final-score panel under it at once; its button goes on to the next level.
/// </summary>
public class WinUI : Behaviour
{
    [Inject]
    private SignalBus _signalBus = null!;

    [Inject]
    private GameSettings _gameSettings = null!;

    [Inject]
    private StorageManager _storageManager = null!;

    /// <summary>Seconds the victory panel takes to grow to full size.</summary>
    public float victoryPnlOpenDuration = 0.5f;

    /// <summary>The win view; the view on this object when not set.</summary>
    public View? view;

    /// <summary>The caption ("LEVEL 4 COMPLETE").</summary>
    public Text? levelText;

    /// <summary>The continue button; the first button among the children when not set.</summary>
    public Button? winButton;

    /// <summary>The victory panel.</summary>
    public GameObject? victoryPnl;

    private IFinalScoreUI[] _finalScoreUI = Array.Empty<IFinalScoreUI>();
    private Action<LevelCompleteSignal> _onLevelComplete = null!;
    private Action _winButtonClick = null!;
    private Action _showPanels = null!;

    /// <summary>The final-score panels, in hierarchy order, collected when the screen starts.</summary>
    public IReadOnlyList<IFinalScoreUI> FinalScorePanels => _finalScoreUI;

    protected override void Awake()
    {
        view ??= GetComponent<View>();
        winButton ??= GetComponentInChildren<Button>(includeInactive: true);
        _onLevelComplete = OnLevelComplete;
        _winButtonClick = WinButtonClick;
        _showPanels = ShowPanels;
    }

    protected override void Start() => _finalScoreUI = GetComponentsInChildren<IFinalScoreUI>().ToArray();

    protected override void OnEnable()
    {
        _signalBus.Subscribe(_onLevelComplete);
        winButton?.OnClick.AddListener(_winButtonClick);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe(_onLevelComplete);
        winButton?.OnClick.RemoveListener(_winButtonClick);
    }

    // The level scene is going: nothing of the game keeps animating into the next one.
    protected override void OnDestroy() => GameObject.Host.Tweens.KillAll();

    /// <summary>The level is won: the screen opens after the configured delay.</summary>
    public void OnLevelComplete(LevelCompleteSignal signal) => ShowWinView();

    /// <summary>Schedules the screen to open after <c>showWinUIAfter</c> seconds of game time.</summary>
    public void ShowWinView() => Invoke(nameof(ShowView), _gameSettings.visualSettings.showWinUIAfter);

    /// <summary>The continue button: go on to the next level.</summary>
    public void WinButtonClick() => _signalBus.Fire(new LevelLoadNextSignal());

    private void ShowView()
    {
        LevelCaption.Write(levelText, GameObject, _storageManager, " COMPLETE");
        if (victoryPnl is not null)
            victoryPnl.Transform.LocalScale = Vector3.Zero;
        var entities = _storageManager.CurrentEntity;
        var score = _storageManager.CurrentScore;
        foreach (var panel in _finalScoreUI)
            panel.Prepare(entities, score);
        view?.Show();
        if (victoryPnl is null)
        {
            ShowPanels();
            return;
        }
        victoryPnl.Transform.ScaleTo(Vector3.One, victoryPnlOpenDuration).SetEase(Ease.InCirc).OnComplete(_showPanels);
    }

    private void ShowPanels()
    {
        foreach (var panel in _finalScoreUI)
            panel.Show(null);
    }
}
