using Engine;
using Engine.Injection;
using Engine.Signals;
using Engine.UI;

namespace Veyro;

/// <summary>A centred message ("Well Played!") that shows for two seconds when the game sends one.</summary>
public class GameMessageUI : Behaviour
{
    /// <summary>Seconds a message stays on screen.</summary>
    public const float ShowSeconds = 2f;

    [Inject]
    private SignalBus _signalBus = null!;

    [Inject]
    private GameSettings _gameSettings = null!;

    /// <summary>The message view.</summary>
    public View? view;

    /// <summary>The message text.</summary>
    public Text? message;

    private Action<GameMessageSignal> _gameMessage = null!;

    protected override void Awake() => _gameMessage = GameMessage;

    protected override void OnEnable() => _signalBus.Subscribe(_gameMessage);

    protected override void OnDisable() => _signalBus.Unsubscribe(_gameMessage);

    /// <summary>Shows the signal's message in its colour, then hides it two seconds later.</summary>
    public void GameMessage(GameMessageSignal signal)
    {
        if (!_gameSettings.visualSettings.showMessage)
            return;
        if (message is not null)
        {
            message.Value = signal.Message ?? string.Empty;
            message.Color = signal.TextColor;
        }
        if (view is not null)
        {
            view.AutoHide = false;
            view.Show();
        }
        Invoke(nameof(Hide), ShowSeconds);
    }

    /// <summary>Hides the message and lets the view hide itself again.</summary>
    public void Hide()
    {
        if (view is null)
            return;
        view.Hide();
        view.AutoHide = true;
    }
}
