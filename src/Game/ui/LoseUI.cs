using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Signals;
using Engine.UI;

namespace Veyro;

/// <summary>
/// The lose screen: a failed level either restarts at once or, after the configured delay, shows
/// the failed level and a retry button.
/// </summary>
public class LoseUI : Behaviour
{
    [Inject]
    private SignalBus _signalBus = null!;

    [Inject]
    private GameSettings _gameSettings = null!;

    [Inject]
    private GeneralSettings _generalSettings = null!;

    [Inject]
    private StorageManager _storageManager = null!;

    /// <summary>The lose panel; the view's show animation brings it to full size.</summary>
    public GameObject? losePnl;

    /// <summary>The lose view; the view on this object when not set.</summary>
    public View? view;

    /// <summary>The caption ("LEVEL 4 FAIL").</summary>
    public Text? levelCompleteText;

    /// <summary>The retry button; the first button among the children when not set.</summary>
    public Button? loadNextButton;

    private Action _showViewAfter = null!;
    private Action _loseButtonClick = null!;
    private Action _levelWon = null!;
    private bool _won;

    protected override void Awake()
    {
        view ??= GetComponent<View>();
        loadNextButton ??= GetComponentInChildren<Button>(includeInactive: true);
        _showViewAfter = ShowViewAfter;
        _loseButtonClick = LoseButtonClick;
        _levelWon = () => _won = true;
    }

    protected override void OnEnable()
    {
        _signalBus.Subscribe<LevelFailSignal>(_showViewAfter);
        _signalBus.Subscribe<LevelCompleteSignal>(_levelWon);
        loadNextButton?.OnClick.AddListener(_loseButtonClick);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<LevelFailSignal>(_showViewAfter);
        _signalBus.Unsubscribe<LevelCompleteSignal>(_levelWon);
        loadNextButton?.OnClick.RemoveListener(_loseButtonClick);
    }

    /// <summary>
    /// The level failed: restart at once, or show the screen after <c>showLoseUIAfter</c> seconds.
    /// A level already won is not lost: a fall reported after the win (the last step dropping
    /// away under the runner) neither restarts it nor covers the win screen.
    /// </summary>
    public void ShowViewAfter()
    {
        if (_won)
            return;
        if (_generalSettings.levelSettings.instantRestart)
        {
            LoseButtonClick();
            return;
        }
        Invoke(nameof(ShowView), _gameSettings.visualSettings.showLoseUIAfter);
    }

    /// <summary>The retry button: play the same level again.</summary>
    public void LoseButtonClick() => _signalBus.Fire(new LevelLoadSameSignal());

    private void ShowView()
    {
        LevelCaption.Write(levelCompleteText, GameObject, _storageManager, " FAIL");
        if (losePnl is not null)
            losePnl.Transform.LocalScale = Vector3.Zero;
        view?.Show();
    }
}
