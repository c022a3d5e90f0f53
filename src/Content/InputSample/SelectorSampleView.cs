using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Tweening;
using Veyro;

namespace Content.InputSample;

/// <summary>Shows the selector: a picked-up object grows a little while it is held, and punches when it is dropped.</summary>
public sealed class SelectorSampleView : Behaviour
{
    [Inject]
    private SelectorInput _selector = null!;

    protected override void OnEnable()
    {
        _selector.TapDownEvent = OnPickUp;
        _selector.TapUpEvent = OnDrop;
    }

    protected override void OnDisable()
    {
        _selector.TapDownEvent = null;
        _selector.TapUpEvent = null;
    }

    private static void OnPickUp(Transform picked) => picked.LocalScale = new Vector3(1.15f);

    private static void OnDrop(Transform? dropped)
    {
        if (dropped is null)
            return;
        dropped.LocalScale = Vector3.One;
        dropped.PunchScale(new Vector3(0.2f), 0.3f, vibrato: 5);
    }
}
