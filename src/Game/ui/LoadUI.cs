using Engine;
using Engine.Injection;
using Engine.Signals;
using Engine.UI;

namespace Veyro;

/// <summary>The loading view: shown at once when the game asks for it, hidden when the level starts.</summary>
public class LoadUI : Behaviour
{
    [Inject]
    private SignalBus m_signalBus = null!;

    [Inject]
    private GameSettings _mGameSettings = null!;

    /// <summary>The loading view; the view on this object when not set.</summary>
    public View? view;

    private Action<LevelStartSignal> _hideView = null!;

    protected override void Awake()
    {
        view ??= GetComponent<View>();
        _hideView = HideView;
        if (_mGameSettings.visualSettings.showLoadingUI)
            view?.Show(instant: true);
    }

    protected override void OnEnable() => m_signalBus.Subscribe(_hideView);

    protected override void OnDisable() => m_signalBus.Unsubscribe(_hideView);

    /// <summary>The level started: hide the view if it shows.</summary>
    public void HideView(LevelStartSignal signal)
    {
        if (view is { IsVisible: true })
            view.Hide();
    }
}
