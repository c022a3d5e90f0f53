using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The body's pose bookkeeping between the solver and the transform.</summary>
public sealed partial class Rigidbody
{
    // A transform that differs from what physics last wrote by more than this was moved by game code.
    private const float MovedDistance = 1e-4f;
    private const float MovedRotationDot = 1f - 1e-6f;

    // A kinematic body that jumps further than this in one step was placed, not moved: it pushes nothing on the way.
    private const float KinematicTeleportDistance = 2f;

    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation = Quaternion.Identity;
    private Vector3 _previousPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private Vector3 _currentPosition;
    private Quaternion _currentRotation = Quaternion.Identity;

    /// <summary>Before a step: kinematic bodies get the velocity that reaches their transform; moved dynamic bodies are placed.</summary>
    internal void ReadTransform(RigidBody body, float step)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (body.MotionType == MotionType.Kinematic)
        {
            var from = JitterSpace.ToEngine(body.Position);
            var fromRotation = JitterSpace.ToEngine(body.Orientation);
            if (Vector3.DistanceSquared(position, from) > KinematicTeleportDistance * KinematicTeleportDistance)
            {
                body.Position = JitterSpace.ToJitter(position);
                from = position;
            }
            var velocity = (position - from) / step;
            var delta = rotation * Quaternion.Inverse(fromRotation);
            if (delta.W < 0f)
                delta = Quaternion.Negate(delta);
            var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
            var angular = Vector3.Zero;
            if (sinHalf > 1e-7f)
            {
                var angle = 2f * MathF.Atan2(sinHalf, delta.W);
                angular = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / step);
            }
            if (velocity != Vector3.Zero || angular != Vector3.Zero)
            {
                body.Velocity = JitterSpace.ToJitter(velocity);
                body.AngularVelocity = JitterSpace.AxialToJitter(angular);
                body.SetActivationState(true);
            }
            else
            {
                body.Velocity = body.AngularVelocity = JVector.Zero;
            }
            _kinematicTarget = position;
            _kinematicTargetRotation = rotation;
            return;
        }
        PlaceIfMoved(body, position, rotation);
    }

    /// <summary>
    /// Before a joint is made between bodies: the body takes the pose its transform shows. A
    /// kinematic body's solver pose trails its animated transform until the next step, and a joint
    /// anchored between trailing poses would hold the bones apart by what they moved since.
    /// </summary>
    internal void MatchTransform(RigidBody body)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (body.MotionType != MotionType.Kinematic)
        {
            PlaceIfMoved(body, position, rotation);
            return;
        }
        body.Position = JitterSpace.ToJitter(position);
        body.Orientation = JitterSpace.ToJitter(rotation);
        _kinematicTarget = _writtenPosition = _previousPosition = _currentPosition = position;
        _kinematicTargetRotation = _writtenRotation = _previousRotation = _currentRotation = rotation;
    }

    // A dynamic body whose transform game code moved since physics last wrote it is placed there.
    private void PlaceIfMoved(RigidBody body, Vector3 position, Quaternion rotation)
    {
        if (Vector3.DistanceSquared(position, _writtenPosition) <= MovedDistance * MovedDistance
            && MathF.Abs(Quaternion.Dot(rotation, _writtenRotation)) >= MovedRotationDot)
        {
            return;
        }
        body.Position = JitterSpace.ToJitter(position);
        body.Orientation = JitterSpace.ToJitter(rotation);
        body.SetActivationState(true);
        _writtenPosition = _previousPosition = _currentPosition = position;
        _writtenRotation = _previousRotation = _currentRotation = rotation;
    }

    private Vector3 _kinematicTarget;
    private Quaternion _kinematicTargetRotation = Quaternion.Identity;

    /// <summary>After a step: kinematic bodies land exactly on their target; dynamic ones give their pose to the transform.</summary>
    internal void WriteTransform(RigidBody body)
    {
        if (body.MotionType == MotionType.Kinematic && _constraints != RigidbodyConstraints.None)
        {
            // Locked axes keep the velocity from reaching the target: the pose setters re-fit
            // the body wherever the target is.
            body.Position = JitterSpace.ToJitter(_kinematicTarget);
            body.Orientation = JitterSpace.ToJitter(_kinematicTargetRotation);
            _writtenPosition = _previousPosition = _currentPosition = _kinematicTarget;
            _writtenRotation = _previousRotation = _currentRotation = _kinematicTargetRotation;
            return;
        }
        if (body.MotionType == MotionType.Kinematic)
        {
            // The step moved the body by the velocity that reaches its target, so the target is a
            // rounding error away from where the broad phase has just put it, well inside its
            // padded box. The pose setters would take the body out of the tree and put it back
            // (two re-fits of every animated bone, every step); writing the pose and refreshing
            // the shapes' own boxes keeps every box the narrow phase and the trigger pass read
            // exact, and the tree re-fits the body itself when it leaves its padded box.
            ref var data = ref body.Data;
            data.Position = JitterSpace.ToJitter(_kinematicTarget);
            data.Orientation = JitterSpace.ToJitter(_kinematicTargetRotation);
            body.ClearContactCache();
            foreach (var shape in body.Shapes)
                shape.UpdateWorldBoundingBox();
            body.SetActivationState(true);
            _writtenPosition = _previousPosition = _currentPosition = _kinematicTarget;
            _writtenRotation = _previousRotation = _currentRotation = _kinematicTargetRotation;
            return;
        }
        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        _currentPosition = JitterSpace.ToEngine(body.Position);
        _currentRotation = Quaternion.Normalize(JitterSpace.ToEngine(body.Orientation));
        if (!body.IsActive && _previousPosition == _currentPosition && _previousRotation == _currentRotation)
            return;
        Place(_currentPosition, _currentRotation);
    }

    /// <summary>Shows the pose <paramref name="alpha"/> of the way from the previous step's to the last step's.</summary>
    internal void Interpolate(float alpha)
    {
        if (_interpolation != RigidbodyInterpolation.Interpolate || _isKinematic || Body is null)
            return;
        if (_previousPosition == _currentPosition && _previousRotation == _currentRotation)
            return;
        Place(Vector3.Lerp(_previousPosition, _currentPosition, alpha), Quaternion.Slerp(_previousRotation, _currentRotation, alpha));
    }

    private void Place(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        _writtenPosition = position;
        _writtenRotation = rotation;
    }

    private void ResetPoseHistory()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        _writtenPosition = _previousPosition = _currentPosition = _kinematicTarget = position;
        _writtenRotation = _previousRotation = _currentRotation = _kinematicTargetRotation = rotation;
    }
}
