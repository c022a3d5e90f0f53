using Engine;
using Engine.Injection;
using Engine.Mathematics;
using Engine.Signals;
using Veyro;

namespace Content.Ui;

/// <summary>
/// The level's callouts on the interface: a "+1" rises from every gem gained, and crossing the
/// finish line announces the bonus steps.
/// </summary>
public sealed class RunCallouts : Behaviour
{
    /// <summary>The message shown when the runner crosses the finish line.</summary>
    public string finishMessage = "BONUS!";

    [Inject]
    private SignalBus _signalBus = null!;

    private Action<GameSignals.GemGainedSignal> _onGem = null!;
    private Action _onCrossedWin = null!;

    protected override void Awake()
    {
        _onGem = OnGem;
        _onCrossedWin = OnCrossedWin;
    }

    protected override void OnEnable()
    {
        _signalBus.Subscribe(_onGem);
        _signalBus.Subscribe<CrossedWinSignal>(_onCrossedWin);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe(_onGem);
        _signalBus.Unsubscribe<CrossedWinSignal>(_onCrossedWin);
    }

    private void OnGem(GameSignals.GemGainedSignal gem) => _signalBus.Fire(new GamePopupSignal
    {
        WorldPosition = gem.Position,
        Message = "+1",
        TextColor = Color.White,
        PopupAnimation = GamePopupUI.PopupAnimation.MoveUpAndFade,
    });

    private void OnCrossedWin() => _signalBus.Fire(new GameMessageSignal { Message = finishMessage, TextColor = Color.FromHex("#FFD166") });
}
