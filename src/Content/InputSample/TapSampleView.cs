using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Signals;
using Engine.Tweening;
using Veyro;

namespace Content.InputSample;

/// <summary>Shows the tap inputs: a tapped object punches its scale, and the marker jumps above the object a tap landed on.</summary>
public sealed class TapSampleView : Behaviour
{
    /// <summary>Floats above the last object a tap landed on.</summary>
    public Transform? marker;

    [Inject]
    private SignalBus _signalBus = null!;

    protected override void OnEnable()
    {
        _signalBus.Subscribe<TapTransformInstaller.TapTransformSignal>(OnTapTransform);
        _signalBus.Subscribe<TapPositionInstaller.TapPositionSignal>(OnTapPosition);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<TapTransformInstaller.TapTransformSignal>(OnTapTransform);
        _signalBus.Unsubscribe<TapPositionInstaller.TapPositionSignal>(OnTapPosition);
    }

    private void OnTapTransform(TapTransformInstaller.TapTransformSignal signal)
        => signal.TapTransform.PunchScale(new Vector3(0.35f), 0.35f, vibrato: 6);

    private void OnTapPosition(TapPositionInstaller.TapPositionSignal signal)
    {
        if (marker is not null)
            marker.Position = signal.Position + new Vector3(0f, 1.2f, 0f);
    }
}
