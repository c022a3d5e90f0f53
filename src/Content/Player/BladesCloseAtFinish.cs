using Engine;
using Engine.Injection;
using Engine.Signals;
using Engine.Tweening;
using Veyro;

namespace Content.Player;

/// <summary>
/// At the finish line the blades are forced together: this brings the two carriers to the centre
/// line in the same 0.2 s, so the combined blade stands in front of the runner rather than where
/// the drag last left the left carrier.
/// </summary>
public sealed class BladesCloseAtFinish : Behaviour
{
    /// <summary>Seconds the carriers take to meet.</summary>
    public const float Seconds = 0.2f;

    /// <summary>The carriers the drag moves.</summary>
    public Transform? right, left;

    [Inject]
    private SignalBus _signalBus = null!;

    private Action? _close;

    protected override void OnEnable()
    {
        _close ??= Close;
        _signalBus.Subscribe<CrossedWinSignal>(_close);
    }

    protected override void OnDisable() => _signalBus.Unsubscribe<CrossedWinSignal>(_close!);

    private void Close()
    {
        foreach (var carrier in new[] { right, left })
        {
            if (carrier is null)
                continue;
            var target = carrier;
            GameObject.Host.Tweens.To(() => target.LocalPosition.X, x => target.LocalPosition = new System.Numerics.Vector3(x, target.LocalPosition.Y, target.LocalPosition.Z), 0f, Seconds)
                .SetTarget(target);
        }
    }
}
