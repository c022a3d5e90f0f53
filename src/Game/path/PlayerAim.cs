using System.Numerics;
using Engine;
using Engine.Mathematics;

namespace Veyro;

/// <summary>
/// Turns an aiming part of the runner toward the first target of the block it is approaching,
/// and back to no rotation when that block has none or once the runner is within
/// <see cref="distanceAhead"/> of the target along its heading (its parent's forward). The turn
/// is measured from the heading, so on a track that turns the part still faces along the run,
/// and it goes no further than <see cref="maxAngle"/> from it. The target's position is taken
/// when the block is announced.
/// </summary>
public class PlayerAim : Behaviour
{
    /// <summary>Turn rate: the share of the remaining turn taken per second.</summary>
    public float speed = 5f;

    /// <summary>The aim relaxes once the target is no further ahead than this, in metres along world z.</summary>
    public float distanceAhead = 1f;

    /// <summary>The most the aim turns the part away from the heading, degrees.</summary>
    public float maxAngle = 180f;

    private PathFollower? _pathFollower;
    private bool _hasTarget;
    private Vector3 _target;
    private Action<Block>? _onApproachingBlock;

    /// <summary>Whether a target is being aimed at.</summary>
    public bool HasTarget => _hasTarget;

    /// <summary>The world position aimed at, while <see cref="HasTarget"/>.</summary>
    public Vector3 AimPoint => _target;

    protected override void Awake()
    {
        _pathFollower = GetComponentInParent<PathFollower>();
        _onApproachingBlock = OnApproachingBlock;
    }

    protected override void OnEnable()
    {
        if (_pathFollower is not null)
            _pathFollower.onApproachingBlock += _onApproachingBlock;
    }

    protected override void OnDisable()
    {
        if (_pathFollower is not null)
            _pathFollower.onApproachingBlock -= _onApproachingBlock;
    }

    protected override void Update()
    {
        var transform = Transform;
        var position = transform.Position;
        // The heading is the parent's: a block's target is where its road ends, which on a
        // turned track lies off to the side of the world axes and of the runner alike.
        var heading = transform.Parent?.Rotation ?? Quaternion.Identity;
        float step = Time.DeltaTime * speed;
        var toTarget = _target - position;
        if (_hasTarget && Vector3.Dot(toTarget, Vector3.Transform(Vector3.UnitZ, heading)) > distanceAhead)
        {
            var goal = Quaternion.Inverse(heading) * QuaternionMath.LookRotation(VectorMath.Normalized(toTarget), Vector3.UnitY);
            goal = QuaternionMath.RotateTowards(Quaternion.Identity, goal, maxAngle);
            transform.LocalRotation = QuaternionMath.Slerp(transform.LocalRotation, goal, step);
        }
        else
        {
            transform.LocalRotation = QuaternionMath.Slerp(transform.LocalRotation, Quaternion.Identity, step);
        }
    }

    /// <summary>Drops the current target; the aim relaxes until the next block announcement.</summary>
    public void CancelTarget() => _hasTarget = false;

    private void OnApproachingBlock(Block nextBlock)
    {
        if (nextBlock is { Targets: { Length: > 0 } targets })
        {
            _target = targets[0].Transform.Position;
            _hasTarget = true;
        }
        else
        {
            _hasTarget = false;
        }
    }
}
