using System.Numerics;
using Engine.Mathematics;

namespace Engine.Cameras;

/// <summary>
/// A camera pose the <see cref="CameraBrain"/> may drive the real camera to. Each frame the brain
/// runs its pipeline: Body (follow target + offset, damped), Aim (look at target + offset, damped),
/// Noise (the host's camera shakes), Finalize; after each stage every enabled
/// <see cref="CameraExtension"/> on the same object may change the state. The live camera is the
/// enabled one with the highest <see cref="Priority"/> (the latest enabled wins a tie).
/// Positions in metres, world space; main thread only.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    /// <summary>Higher wins. Compared among enabled virtual cameras.</summary>
    public int Priority = 10;

    /// <summary>What the camera follows; null keeps the camera at its own transform's position.</summary>
    public Transform? Follow;

    /// <summary>World-space offset from the follow target, metres.</summary>
    public Vector3 FollowOffset = new(0f, 5f, -8f);

    /// <summary>What the camera looks at; null keeps its own transform's rotation.</summary>
    public Transform? LookAt;

    /// <summary>World-space offset from the look-at target, metres.</summary>
    public Vector3 LookAtOffset;

    /// <summary>Seconds to close about 99 % of the gap to the follow position; 0 follows exactly.</summary>
    public float PositionDamping;

    /// <summary>Seconds to close about 99 % of the turn toward the look-at target; 0 turns at once.</summary>
    public float AimDamping;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Whether the host's camera shakes move this camera.</summary>
    public bool ReceiveShake = true;

    // ln(100): the damping time is when 1 % of the gap is left.
    private const float DampingRate = 4.6051702f;

    private readonly List<CameraExtension> _extensions = new();
    private CameraState _state;
    private bool _hasState;

    /// <summary>The state the pipeline produced last (valid once the camera has been updated).</summary>
    public CameraState State => _state;

    /// <summary>True once the pipeline has run since the camera was last enabled.</summary>
    public bool HasState => _hasState;

    /// <summary>Forgets the damped pose, so the next update snaps to its targets (after a teleport, say).</summary>
    public void ResetDamping() => _hasState = false;

    /// <summary>
    /// Runs the pipeline for a frame of <paramref name="deltaTime"/> seconds at game time
    /// <paramref name="time"/> and returns the new state. Called by the brain in <c>LateUpdate</c>.
    /// </summary>
    public CameraState UpdateState(float deltaTime, float time)
    {
        var previous = _state;
        var snap = !_hasState;
        var state = new CameraState(Transform.Position, Transform.Rotation, FieldOfView);

        _extensions.Clear();
        GameObject.GetComponents(_extensions);

        if (Follow is not null && Follow.IsAlive)
        {
            var goal = Follow.Position + FollowOffset;
            state.RawPosition = snap || PositionDamping <= 0f
                ? goal
                : VectorMath.LerpUnclamped(previous.RawPosition, goal, DampFactor(PositionDamping, deltaTime));
        }
        RunExtensions(CameraStage.Body, ref state, deltaTime);

        if (LookAt is not null && LookAt.IsAlive)
        {
            var toTarget = LookAt.Position + LookAtOffset - state.RawPosition;
            if (toTarget.LengthSquared() > 1e-10f)
            {
                var goal = QuaternionMath.LookRotation(toTarget);
                state.RawOrientation = snap || AimDamping <= 0f
                    ? goal
                    : QuaternionMath.Slerp(previous.RawOrientation, goal, DampFactor(AimDamping, deltaTime));
            }
        }
        RunExtensions(CameraStage.Aim, ref state, deltaTime);

        if (ReceiveShake)
        {
            var shake = GameObject.Host.CameraShake;
            if (shake.ActiveCount > 0)
            {
                state.PositionCorrection += shake.Sample(time, out var roll);
                state.OrientationCorrection = Quaternion.Normalize(state.OrientationCorrection * QuaternionMath.Euler(0f, 0f, roll));
            }
        }
        RunExtensions(CameraStage.Noise, ref state, deltaTime);

        RunExtensions(CameraStage.Finalize, ref state, deltaTime);

        _state = state;
        _hasState = true;
        return state;
    }

    protected override void OnEnable()
    {
        _hasState = false;
        GameObject.Host.VirtualCameras.Add(this);
    }

    protected override void OnDisable() => GameObject.Host.VirtualCameras.Remove(this);

    private void RunExtensions(CameraStage stage, ref CameraState state, float deltaTime)
    {
        for (var i = 0; i < _extensions.Count; i++)
        {
            var extension = _extensions[i];
            if (extension.IsActiveAndEnabled)
                extension.PostPipelineStageCallback(this, stage, ref state, deltaTime);
        }
    }

    private static float DampFactor(float damping, float deltaTime) => 1f - MathF.Exp(-DampingRate * deltaTime / damping);
}
