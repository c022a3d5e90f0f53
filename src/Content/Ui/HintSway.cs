using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Content.Ui;

/// <summary>Sways a tutorial hint left and right without end, the way the player should drag.</summary>
public sealed class HintSway : Behaviour
{
    /// <summary>Canvas units the hint travels to each side.</summary>
    public float reach = 220f;

    /// <summary>Seconds of one sweep across.</summary>
    public float period = 0.9f;

    private Tween? _tween;

    protected override void Start()
    {
        var rest = Transform.LocalPosition;
        Transform.LocalPosition = rest - new Vector3(reach, 0f, 0f);
        _tween = Transform.LocalMoveTo(rest + new Vector3(reach, 0f, 0f), period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDestroy() => _tween?.Kill();
}
