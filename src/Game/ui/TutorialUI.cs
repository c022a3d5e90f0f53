using Engine;
using Engine.Injection;
using Engine.Signals;
using Engine.UI;

namespace Veyro;

/// <summary>The tutorial view: hidden when the level starts.</summary>
public class TutorialUI : Behaviour
{
    [Inject]
    private SignalBus m_signalBus = null!;

    /// <summary>The tutorial view; the view on this object when not set.</summary>
    public View? view;

    private Action _onLevelStart = null!;

    protected override void Awake()
    {
        view ??= GetComponent<View>();
        _onLevelStart = OnLevelStart;
    }

    protected override void OnEnable() => m_signalBus.Subscribe<LevelStartSignal>(_onLevelStart);

    protected override void OnDisable() => m_signalBus.Unsubscribe<LevelStartSignal>(_onLevelStart);

    /// <summary>The level started: hide the view.</summary>
    public void OnLevelStart() => view?.Hide();
}
