using Engine;
using Engine.Injection;
using Engine.Mathematics;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Keeps a blade object on its anchor: each frame it takes the anchor's world position when it has
/// drifted from it. With <see cref="yieldWhileCombined"/> it lets go while the blades are combined,
/// so a blade that rises onto the other one stays up, and takes it back to the anchor once they part.
/// </summary>
public class BladeHandle : Behaviour
{
    /// <summary>The transform whose world position the object keeps.</summary>
    public Transform anchor = null!;

    /// <summary>Let the object go while <see cref="GameSignals.DualStateChangeSignal"/> reports the blades combined.</summary>
    public bool yieldWhileCombined;

    [Inject(Optional = true)]
    private SignalBus? _signalBus = null;

    private bool _combined;
    private Action<GameSignals.DualStateChangeSignal>? _onDualState;

    /// <summary>Whether the handle is letting the object go now.</summary>
    public bool Yielding => yieldWhileCombined && _combined;

    protected override void Awake() => _onDualState = signal => _combined = signal.Combined;

    protected override void OnEnable() => _signalBus?.Subscribe(_onDualState!);

    protected override void OnDisable() => _signalBus?.Unsubscribe(_onDualState!);

    protected override void Update()
    {
        if (anchor is null || Yielding)
            return;
        var position = anchor.Position;
        if (!VectorMath.Approximately(Transform.Position, position))
            Transform.Position = position;
    }
}
