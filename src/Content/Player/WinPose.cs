using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.Signals;
using Veyro;

namespace Content.Player;

/// <summary>
/// At the level's completion the runner puts the blade away and lets go of its grip: the combined
/// blade hides and the arm layers that hold the blades step aside, so the win clip moves the
/// whole body and nothing stands between it and the win camera.
/// </summary>
public sealed class WinPose : Behaviour
{
    /// <summary>The mannequin's clip player with the arm layers.</summary>
    public ClipPlayer? player;

    /// <summary>The blades' combining, whose combined blade goes away.</summary>
    public DualCombineStack? blades;

    [Inject]
    private SignalBus _signalBus = null!;

    private Action? _win;

    protected override void OnEnable()
    {
        _win ??= Win;
        _signalBus.Subscribe<LevelCompleteSignal>(_win);
    }

    protected override void OnDisable() => _signalBus.Unsubscribe<LevelCompleteSignal>(_win!);

    private void Win()
    {
        blades?.ForceVertBladeOff();
        if (player is null)
            return;
        player.Layer(PlayerAnimation.SeparateRigLayer).Active = false;
        player.Layer(PlayerAnimation.CombinedRigLayer).Active = false;
    }
}
