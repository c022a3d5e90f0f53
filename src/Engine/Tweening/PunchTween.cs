using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Shakes a vector around the value it has when the tween starts: it swings toward start + punch,
/// oscillates <see cref="Vibrato"/> times with a swing that shrinks to nothing, and ends exactly
/// on the start value. Plays with <see cref="Ease.Linear"/> timing unless set. Main thread only.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly float _angularFrequency;
    private Vector3 _start;

    /// <param name="getter">Reads the rest value; called once, when the tween starts.</param>
    /// <param name="setter">Writes each new value.</param>
    /// <param name="punch">The largest offset from the rest value, reached on the first swing.</param>
    /// <param name="duration">Seconds one loop lasts.</param>
    /// <param name="vibrato">Full oscillations over the duration, at least 1.</param>
    /// <param name="elasticity">0..1: how far the swings past the rest value go, as a share of
    /// the swings toward the punch (0 never passes the rest value, 1 swings evenly both ways).</param>
    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (vibrato < 1)
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A punch needs at least one oscillation.");
        if (!(elasticity >= 0f && elasticity <= 1f))
            throw new ArgumentOutOfRangeException(nameof(elasticity), elasticity, "Elasticity must lie in 0..1.");
        _getter = getter;
        _setter = setter;
        _punch = punch;
        Vibrato = vibrato;
        Elasticity = elasticity;
        _angularFrequency = 2f * MathF.PI * vibrato;
        SetEase(Ease.Linear);
    }

    /// <summary>The largest offset from the rest value.</summary>
    public Vector3 Punch => _punch;

    /// <summary>Full oscillations over one loop.</summary>
    public int Vibrato { get; }

    /// <summary>Share (0..1) of each swing that goes past the rest value.</summary>
    public float Elasticity { get; }

    /// <summary>The rest value read when the tween started.</summary>
    public Vector3 StartValue => _start;

    protected override void CaptureStart() => _start = _getter();

    protected override void Apply(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            _setter(_start);
            return;
        }
        float wave = MathF.Sin(_angularFrequency * t);
        if (wave < 0f)
            wave *= Elasticity;
        _setter(_start + _punch * (wave * (1f - t)));
    }
}
