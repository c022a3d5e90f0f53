using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Cameras;

/// <summary>
/// Drives the <see cref="Camera"/> on its object from the virtual cameras. Each <c>LateUpdate</c>
/// the live virtual camera is the highest-priority enabled one; when it changes, the brain blends
/// from where the camera was to the new one over <see cref="BlendTime"/> seconds of game time
/// along <see cref="BlendEase"/>, then writes the camera's transform and field of view.
/// Main thread only.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    /// <summary>Seconds a change of live camera takes; 0 cuts.</summary>
    public float BlendTime = 0.6f;

    /// <summary>The curve of a blend.</summary>
    public Ease BlendEase = Ease.InOutQuad;

    private VirtualCamera? _live;
    private VirtualCamera? _from;
    private CameraState _fromState;
    private CameraState _output;
    private bool _hasOutput;
    private float _blendElapsed;
    private bool _blending;

    /// <summary>The virtual camera being blended to or shown.</summary>
    public VirtualCamera? ActiveVirtualCamera => _live;

    /// <summary>True while a blend is under way.</summary>
    public bool IsBlending => _blending;

    /// <summary>The eased weight of the live camera: 0 at the start of a blend, 1 when it is done or there is none.</summary>
    public float BlendWeight => _blending ? EaseFunctions.Evaluate(BlendEase, BlendTime > 0f ? _blendElapsed / BlendTime : 1f) : 1f;

    /// <summary>The state written to the camera last frame.</summary>
    public CameraState Output => _output;

    protected override void LateUpdate() => Step(Time.DeltaTime, Time.GameTime);

    /// <summary>
    /// Puts the camera on <paramref name="camera"/>'s pose at once (its damping reset) and treats
    /// it as the live camera, so that a change to another camera next blends from there: a cut,
    /// then a move. Main thread.
    /// </summary>
    public void CutTo(VirtualCamera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.ResetDamping();
        _output = camera.UpdateState(0f, Time.GameTime);
        _hasOutput = true;
        _live = camera;
        _from = null;
        _blending = false;
        Apply(_output);
    }

    /// <summary>Runs one step of <paramref name="deltaTime"/> seconds at game time <paramref name="time"/>.</summary>
    public void Step(float deltaTime, float time)
    {
        var live = GameObject.Host.VirtualCameras.Live;
        if (live is null)
        {
            _live = null;
            _blending = false;
            return;
        }

        if (!ReferenceEquals(live, _live))
        {
            if (_hasOutput && BlendTime > 0f)
            {
                // A blend cut short starts again from wherever the camera is now.
                _from = _blending || _live is null ? null : _live;
                _fromState = _output;
                _blendElapsed = 0f;
                _blending = true;
            }
            else
            {
                _blending = false;
            }
            _live = live;
        }
        else if (_blending)
        {
            _blendElapsed += deltaTime;
        }

        var target = live.UpdateState(deltaTime, time);
        if (_blending && _blendElapsed >= BlendTime)
        {
            _blending = false;
            _from = null;
        }

        if (_blending)
        {
            // The camera being left keeps moving while it fades out, if it still exists.
            if (_from is not null && _from.IsActiveAndEnabled)
                _fromState = _from.UpdateState(deltaTime, time);
            _output = CameraState.Lerp(_fromState, target, BlendWeight);
        }
        else
        {
            _output = target;
        }
        _hasOutput = true;
        Apply(_output);
    }

    private void Apply(in CameraState state)
    {
        Transform.SetPositionAndRotation(state.FinalPosition, state.FinalOrientation);
        var camera = GetComponent<Camera>();
        if (camera is not null)
            camera.FieldOfView = state.FieldOfView;
    }
}
