using System.Numerics;
using Engine;

namespace Content.Slicing;

/// <summary>
/// Moves its object back and forth between two world points at a steady speed on the fixed
/// steps, resting <see cref="PauseSeconds"/> at each end (the slicing sample's blade rail).
/// </summary>
public sealed class RailMover : Behaviour
{
    /// <summary>One end of the rail, world space.</summary>
    public Vector3 From;

    /// <summary>The other end of the rail, world space.</summary>
    public Vector3 To;

    /// <summary>Speed along the rail, m/s.</summary>
    public float Speed = 3f;

    /// <summary>Rest at each end, seconds.</summary>
    public float PauseSeconds = 1f;

    private float _along;
    private float _direction = 1f;
    private float _rest;

    protected override void FixedUpdate()
    {
        var length = Vector3.Distance(From, To);
        if (!(length > 0f))
            return;
        var step = Time.DeltaTime;
        if (_rest > 0f)
        {
            _rest -= step;
            return;
        }
        _along += _direction * Speed * step / length;
        if (_along >= 1f || _along <= 0f)
        {
            _along = Math.Clamp(_along, 0f, 1f);
            _direction = -_direction;
            _rest = PauseSeconds;
        }
        Transform.Position = Vector3.Lerp(From, To, _along);
    }
}
