using Engine;
using Engine.Tweening;

namespace Veyro;

/// <summary>Bobs its object up and down without end, between where it rests and a fixed local height.</summary>
public class FloatAnimation : Behaviour
{
    /// <summary>Sets the far end of the bob: the local height −2 × yDelta, in metres.</summary>
    public float yDelta = 0.25f;

    /// <summary>Seconds per half-cycle (one way).</summary>
    public float floatTime = 0.5f;

    /// <summary>The easing of each half-cycle.</summary>
    public Ease moveEase = Ease.InOutSine;

    private Tween? _tween;

    /// <summary>Whether the bob is running.</summary>
    public bool IsFloating => _tween is { IsActive: true };

    // The far end is an absolute height, not an offset from the resting place: props are authored
    // resting at the top of their bob.
    protected override void Start()
        => _tween = Transform.LocalMoveYTo(-2f * yDelta, floatTime)
            .SetLoops(-1, LoopType.Yoyo)
            .SetEase(moveEase);

    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
    }
}
