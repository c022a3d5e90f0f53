using Engine;
using Engine.Injection;
using Engine.Signals;
using Engine.UI;

namespace Veyro;

/// <summary>A status line that replays its show animation with every game message and stays on screen.</summary>
public class CountdownUI : Behaviour
{
    /// <summary>The status view.</summary>
    public View? statusView;

    /// <summary>The status text.</summary>
    public Text? statusText;

    [Inject]
    private SignalBus m_signalBus = null!;

#pragma warning disable CS0414, CS0649 // injected with the other interface settings; the status line shows whatever the settings say
    [Inject]
    private GameSettings _mGameSettings = null!;
#pragma warning restore CS0414, CS0649

    private Action<GameMessageSignal> _showCount = null!;

    protected override void Awake() => _showCount = ShowCount;

    protected override void OnEnable() => m_signalBus.Subscribe(_showCount);

    protected override void OnDisable() => m_signalBus.Unsubscribe(_showCount);

    /// <summary>Shows the signal's message, replaying the view's show animation.</summary>
    public void ShowCount(GameMessageSignal signal)
    {
        if (statusText is not null)
            statusText.Value = signal.Message ?? string.Empty;
        if (statusView is null)
            return;
        statusView.Hide(instant: true);
        statusView.Show();
    }
}
