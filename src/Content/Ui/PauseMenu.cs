using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using static Content.Ui.UiKit;

namespace Content.Ui;

/// <summary>
/// The pause menu over a level: P, Esc or a gamepad's start button opens it and stops game time
/// (and so everything that runs on it: the run, physics steps, tweens, routines); RESUME or the
/// same keys give the time back as it was. RESTART plays the level again; SETTINGS opens the
/// settings (<see cref="SettingsPanel"/>); QUIT asks first, then
/// closes the game. The panels show and hide at once: their own animations would run on the
/// stopped time.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    /// <summary>The menu panel.</summary>
    public GameObject? menu;

    /// <summary>The quit confirmation panel.</summary>
    public GameObject? confirm;

    private float _timeScaleBefore = 1f;
    private Action _resume = null!, _restart = null!, _askQuit = null!, _quit = null!, _stay = null!, _openSettings = null!;

    /// <summary>Whether the game is paused by this menu.</summary>
    public bool Paused { get; private set; }

    /// <summary>Builds the menu on <paramref name="canvas"/>, closed.</summary>
    public static PauseMenu Build(Transform canvas)
    {
        var root = Fill("Pause", canvas);
        var pause = root.AddComponent<PauseMenu>();

        var menu = Fill("PauseMenu", root.Transform);
        Panel(menu, Ink.WithAlpha(0.55f));
        var card = Element("Card", menu.Transform, Centre, Vector2.Zero, new Vector2(760f, 1060f));
        Panel(card, PanelWhite, shadow: true);
        DarkLabel(Element("Title", card.Transform, Top, new Vector2(0f, -120f), new Vector2(700f, 140f)), "PAUSED", 110f);
        var resume = AccentButton("ResumeButton", card.Transform, Centre, new Vector2(0f, 190f), new Vector2(560f, 140f), "RESUME");
        var restart = AccentButton("RestartButton", card.Transform, Centre, new Vector2(0f, 30f), new Vector2(560f, 140f), "RESTART");
        var settings = AccentButton("SettingsButton", card.Transform, Centre, new Vector2(0f, -130f), new Vector2(560f, 140f), "SETTINGS");
        var quit = AccentButton("QuitButton", card.Transform, Centre, new Vector2(0f, -290f), new Vector2(560f, 140f), "QUIT");

        var confirm = Fill("QuitConfirm", root.Transform);
        Panel(confirm, Ink.WithAlpha(0.55f));
        var ask = Element("Card", confirm.Transform, Centre, Vector2.Zero, new Vector2(760f, 560f));
        Panel(ask, PanelWhite, shadow: true);
        DarkLabel(Element("Question", ask.Transform, Top, new Vector2(0f, -130f), new Vector2(700f, 120f)), "QUIT THE GAME?", 76f);
        var yes = AccentButton("YesButton", ask.Transform, Centre, new Vector2(-150f, -80f), new Vector2(260f, 140f), "YES");
        var no = AccentButton("NoButton", ask.Transform, Centre, new Vector2(150f, -80f), new Vector2(260f, 140f), "NO");

        pause.menu = menu;
        pause.confirm = confirm;
        pause.settings = SettingsPanel.Build(root.Transform, menu).GameObject;
        pause.settingsButton = settings;
        (pause.resumeButton, pause.restartButton, pause.quitButton, pause.yesButton, pause.noButton) = (resume, restart, quit, yes, no);
        menu.SetActive(false);
        confirm.SetActive(false);
        return pause;
    }

    /// <summary>The menu's buttons and the confirmation's.</summary>
    public Button? resumeButton, restartButton, settingsButton, quitButton, yesButton, noButton;

    /// <summary>The settings panel.</summary>
    public GameObject? settings;

    protected override void Awake()
    {
        _resume = Resume;
        _restart = Restart;
        _askQuit = AskQuit;
        _quit = Quit;
        _stay = Stay;
        _openSettings = OpenSettings;
    }

    protected override void OnEnable()
    {
        resumeButton?.OnClick.AddListener(_resume);
        restartButton?.OnClick.AddListener(_restart);
        settingsButton?.OnClick.AddListener(_openSettings);
        quitButton?.OnClick.AddListener(_askQuit);
        yesButton?.OnClick.AddListener(_quit);
        noButton?.OnClick.AddListener(_stay);
    }

    protected override void OnDisable()
    {
        resumeButton?.OnClick.RemoveListener(_resume);
        restartButton?.OnClick.RemoveListener(_restart);
        settingsButton?.OnClick.RemoveListener(_openSettings);
        quitButton?.OnClick.RemoveListener(_askQuit);
        yesButton?.OnClick.RemoveListener(_quit);
        noButton?.OnClick.RemoveListener(_stay);
        // A menu that goes with its level leaves the time as it found it.
        if (Paused)
            Resume();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.Escape) || Input.GamepadStartDown)
        {
            if (Paused)
                Resume();
            else
                Pause();
        }
    }

    /// <summary>Stops game time and opens the menu.</summary>
    public void Pause()
    {
        if (Paused)
            return;
        Paused = true;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        menu?.SetActive(true);
        confirm?.SetActive(false);
    }

    /// <summary>Closes the menu and gives game time back at the scale it had.</summary>
    public void Resume()
    {
        if (!Paused)
            return;
        Paused = false;
        Time.TimeScale = _timeScaleBefore;
        menu?.SetActive(false);
        confirm?.SetActive(false);
        settings?.SetActive(false);
    }

    /// <summary>Opens the settings over the menu.</summary>
    public void OpenSettings()
    {
        menu?.SetActive(false);
        settings?.SetActive(true);
    }

    /// <summary>Plays the level again from its start.</summary>
    public void Restart()
    {
        Resume();
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    /// <summary>Asks whether to quit.</summary>
    public void AskQuit()
    {
        menu?.SetActive(false);
        confirm?.SetActive(true);
    }

    /// <summary>Closes the game.</summary>
    public void Quit() => Application.Quit();

    /// <summary>Back from the question to the menu.</summary>
    public void Stay()
    {
        confirm?.SetActive(false);
        menu?.SetActive(true);
    }
}
