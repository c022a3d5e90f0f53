using Engine;
using Engine.Injection;
using Engine.Signals;
using Engine.UI;

namespace Veyro;

/// <summary>
/// The view before a level starts: the level caption and the start button. It hides once when
/// the level starts, whoever starts it; the button starts the level at most once. A level played
/// again from the level select shows its own number, and a line saying that it is a replay and
/// where the player's progress stands.
/// </summary>
public class PreGameUI : Behaviour
{
    [Inject]
    private SignalBus _signalBus = null!;

    [Inject]
    private StorageManager _storageManager = null!;

    /// <summary>The pre-game view.</summary>
    public View? view;

    /// <summary>The level caption.</summary>
    public Text? levelText;

    /// <summary>
    /// The box about the caption's letters that the world keeps off (a label occluder): it is
    /// fitted to the caption's width whenever the caption is written. Optional.
    /// </summary>
    public RectTransform? captionInk;

    // A capital or digit of the display face is about this wide, as a share of the font size.
    private const float LetterWidth = 0.62f;

    /// <summary>The button that starts the level.</summary>
    public Button? startButton;

    /// <summary>The line under the caption that marks a replay ("REPLAY (YOUR LEVEL: 5)"); hidden otherwise.</summary>
    public Text? replayText;

    private bool _levelStarted;
    private Action _setPreGameUI = null!;
    private Action _debugStartGame = null!;
    private Action _startGame = null!;

    /// <summary>Whether the level has started in this scene.</summary>
    public bool LevelStarted => _levelStarted;

    protected override void Awake()
    {
        _setPreGameUI = SetPreGameUI;
        _debugStartGame = Debug_StartGame;
        _startGame = StartGame;
    }

    protected override void OnEnable()
    {
        SetPreGameUI();
        _signalBus.Subscribe<LevelLoadSignal>(_setPreGameUI);
        _signalBus.Subscribe<LevelStartSignal>(_debugStartGame);
        startButton?.OnClick.AddListener(_startGame);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<LevelLoadSignal>(_setPreGameUI);
        _signalBus.Unsubscribe<LevelStartSignal>(_debugStartGame);
        startButton?.OnClick.RemoveListener(_startGame);
    }

    /// <summary>Writes the level caption ("LEVEL 7"), and the replay line in a replay.</summary>
    public void SetPreGameUI()
    {
        LevelCaption.Write(levelText, GameObject, _storageManager);
        if (captionInk is not null && levelText is not null)
            captionInk.SizeDelta = new System.Numerics.Vector2((levelText.Chars.Length * LetterWidth + 0.2f) * levelText.FontSize, captionInk.SizeDelta.Y);
        if (replayText is null)
            return;
        var replaying = LevelReplay.Of(GameObject.Host).IsReplaying(GameObject.Scene.BuildIndex);
        replayText.Enabled = replaying;
        if (replaying)
            replayText.SetNumber("REPLAY (YOUR LEVEL: ", _storageManager.CurrentLevel, ")");
    }

    /// <summary>The start button: starts the level, unless it has started already.</summary>
    public void StartGame()
    {
        if (_levelStarted)
            return;
        // Delivered at once: Debug_StartGame below has already run and set the flag.
        _signalBus.Fire(new LevelStartSignal());
        view?.Hide();
    }

    /// <summary>The level started (from any source): hide the view, once.</summary>
    public void Debug_StartGame()
    {
        if (_levelStarted)
            return;
        view?.Hide();
        _levelStarted = true;
    }
}
