using System.Numerics;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>
/// Plays clips and 2D mixers on the bone hierarchy under its object. Bones are found by the
/// clips' paths relative to this object and keep the pose they had when first bound as their
/// rest pose. Each layer holds states; <see cref="Play(AnimationClip, int)"/> switches at once,
/// <see cref="CrossFade(AnimationClip, float, int)"/> moves every state of the layer toward its
/// new weight at the fixed rate 1 / fade time, so a full fade takes exactly the fade time. Every
/// frame (in <c>Update</c>, on scaled time) the states advance, fire their events and end
/// events, and the blended pose is written to the bones' local positions and rotations. Main
/// thread only; a frame allocates nothing once its states exist.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private readonly BoneRig _rig = new();
    private readonly List<ClipLayer> _layers = [];
    private readonly List<PlayableState> _states = [];
    private readonly Dictionary<(AnimationClip, int), ClipState> _clipStates = [];
    private readonly Dictionary<(Mixer2D, int), MixerState> _mixerStates = [];
    private Vector3[] _finalPosition = [];
    private Quaternion[] _finalRotation = [];
    private Vector3 _lastPosition;
    private Quaternion _lastRotation = Quaternion.Identity;
    private bool _hasLastPose;

    /// <summary>The number of layers (at least 1).</summary>
    public int LayerCount => Math.Max(1, _layers.Count);

    /// <summary>Every state made so far, in creation order.</summary>
    public IReadOnlyList<PlayableState> States => _states;

    /// <summary>The bones bound so far, by path below this object.</summary>
    public IReadOnlyList<string> BonePaths => _rig.Paths;

    /// <summary>World velocity of this object in metres per second, measured over the last update.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>World angular velocity of this object in radians per second (axis times rate), over the last update.</summary>
    public Vector3 AngularVelocity { get; private set; }

    /// <summary>The layer at <paramref name="index"/>, made (with any below it) when missing.</summary>
    public ClipLayer Layer(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (_layers.Count <= index)
            _layers.Add(new ClipLayer(_layers.Count, _layers.Count == 0 ? "Base" : $"Layer {_layers.Count}"));
        return _layers[index];
    }

    /// <summary>The state of <paramref name="clip"/> on <paramref name="layer"/>, made (stopped, weight 0) on first use.</summary>
    public ClipState GetState(AnimationClip clip, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Layer(layer);
        if (_clipStates.TryGetValue((clip, layer), out var state))
            return state;
        state = new ClipState(this, clip, layer);
        state.Bind(_rig, Transform);
        _clipStates.Add((clip, layer), state);
        _states.Add(state);
        return state;
    }

    /// <summary>The state of <paramref name="mixer"/> on <paramref name="layer"/>, made on first use.</summary>
    public MixerState GetState(Mixer2D mixer, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        Layer(layer);
        if (_mixerStates.TryGetValue((mixer, layer), out var state))
            return state;
        state = new MixerState(this, mixer, layer);
        state.Bind(_rig, Transform);
        _mixerStates.Add((mixer, layer), state);
        _states.Add(state);
        return state;
    }

    /// <summary>Plays <paramref name="clip"/> at full weight at once, stopping the layer's other states.</summary>
    public ClipState Play(AnimationClip clip, int layer = 0) => Play(GetState(clip, layer));

    /// <summary>Plays <paramref name="mixer"/> at full weight at once, stopping the layer's other states.</summary>
    public MixerState Play(Mixer2D mixer, int layer = 0) => Play(GetState(mixer, layer));

    /// <summary>Plays <paramref name="state"/> (one of this player's) at full weight at once.</summary>
    public T Play<T>(T state) where T : PlayableState
    {
        CheckOwned(state);
        Begin(state);
        state.Weight = 1f;
        state.TargetWeight = 1f;
        state.FadeRate = 0f;
        foreach (var other in _states)
        {
            if (other != state && other.Layer == state.Layer)
                other.Stop();
        }
        return state;
    }

    /// <summary>
    /// Fades <paramref name="clip"/> in over <paramref name="fadeSeconds"/> (scaled seconds) and
    /// the layer's other states out at the same rate; 0 or less plays at once.
    /// </summary>
    public ClipState CrossFade(AnimationClip clip, float fadeSeconds, int layer = 0) => CrossFade(GetState(clip, layer), fadeSeconds);

    /// <summary>Fades <paramref name="mixer"/> in over <paramref name="fadeSeconds"/>; see <see cref="CrossFade(AnimationClip, float, int)"/>.</summary>
    public MixerState CrossFade(Mixer2D mixer, float fadeSeconds, int layer = 0) => CrossFade(GetState(mixer, layer), fadeSeconds);

    /// <summary>Fades <paramref name="state"/> (one of this player's) in over <paramref name="fadeSeconds"/>.</summary>
    public T CrossFade<T>(T state, float fadeSeconds) where T : PlayableState
    {
        CheckOwned(state);
        if (!(fadeSeconds > 0f))
            return Play(state);
        float rate = 1f / fadeSeconds;
        Begin(state);
        state.TargetWeight = 1f;
        state.FadeRate = state.Weight < 1f ? rate : 0f;
        foreach (var other in _states)
        {
            if (other == state || other.Layer != state.Layer)
                continue;
            if (other.Weight > 0f)
            {
                other.TargetWeight = 0f;
                other.FadeRate = rate;
            }
            else
            {
                other.Stop();
            }
        }
        return state;
    }

    /// <summary>Stops every state of <paramref name="layer"/> at once.</summary>
    public void Stop(int layer)
    {
        foreach (var state in _states)
        {
            if (state.Layer == layer)
                state.Stop();
        }
    }

    /// <summary>Stops every state at once; the bones go back to their rest pose at the next evaluation.</summary>
    public void StopAll()
    {
        foreach (var state in _states)
            state.Stop();
    }

    /// <summary>
    /// Advances fades and states by <paramref name="deltaTime"/> seconds, fires their events, and
    /// writes the blended pose to the bones. <c>Update</c> calls it with the frame's scaled time;
    /// call it directly to pose a disabled player.
    /// </summary>
    public void Evaluate(float deltaTime)
    {
        // Callbacks may make new states; the live count takes them in.
        for (int i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            state.StepFade(deltaTime);
            state.Advance(deltaTime);
        }
        MeasureVelocity(deltaTime);
        ApplyPose();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        Evaluate(Time.DeltaTime);
        Diagnostics.FrameCosts.Add(Diagnostics.FramePart.Animation, start);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => _hasLastPose = false;

    private void Begin(PlayableState state)
    {
        if (!state.IsPlaying || state.HasEnded)
            state.Restart();
        state.IsPlaying = true;
    }

    private void CheckOwned(PlayableState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Player != this)
            throw new ArgumentException("The state belongs to another player.", nameof(state));
    }

    private void MeasureVelocity(float deltaTime)
    {
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        if (_hasLastPose && deltaTime > 0f)
        {
            Velocity = (position - _lastPosition) / deltaTime;
            Quaternion delta = rotation * Quaternion.Inverse(_lastRotation);
            if (delta.W < 0f)
                delta = Quaternion.Negate(delta);
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            float sine = axis.Length();
            AngularVelocity = sine > 1e-7f ? axis / sine * (2f * MathF.Atan2(sine, delta.W) / deltaTime) : Vector3.Zero;
        }
        else
        {
            Velocity = Vector3.Zero;
            AngularVelocity = Vector3.Zero;
        }
        _lastPosition = position;
        _lastRotation = rotation;
        _hasLastPose = true;
    }

    private void ApplyPose()
    {
        int count = _rig.Count;
        if (count == 0)
            return;
        if (_finalPosition.Length < count)
        {
            Array.Resize(ref _finalPosition, _rig.RestPosition.Length);
            Array.Resize(ref _finalRotation, _rig.RestPosition.Length);
        }
        Array.Copy(_rig.RestPosition, _finalPosition, count);
        Array.Copy(_rig.RestRotation, _finalRotation, count);

        for (int l = 0; l < _layers.Count; l++)
        {
            var layer = _layers[l];
            if (!layer.Active || layer.Weight <= 0f)
                continue;
            var pose = layer.Pose;
            pose.EnsureCapacity(count);
            pose.Clear(count);
            bool any = false;
            foreach (var state in _states)
            {
                if (state.Layer != l || state.Weight <= 0f)
                    continue;
                state.Sample(_rig, pose, state.Weight);
                any = true;
            }
            if (any)
                BlendLayer(layer, pose, count);
        }

        for (int b = 0; b < count; b++)
        {
            var bone = _rig.Bones[b];
            if (bone.IsAlive)
                bone.SetLocalPositionAndRotation(_finalPosition[b], _finalRotation[b]);
        }
    }

    private void BlendLayer(ClipLayer layer, PoseBuffer pose, int count)
    {
        RefreshMask(layer, count);
        var mask = layer.Mask;
        for (int b = 0; b < count; b++)
        {
            if (mask is not null && !layer.Included[b])
                continue;
            float positionWeight = pose.PositionWeight[b];
            if (positionWeight > 0f)
            {
                Vector3 position = pose.Position[b] / positionWeight;
                float t = layer.Weight * MathF.Min(1f, positionWeight);
                _finalPosition[b] = Vector3.Lerp(_finalPosition[b], position, t);
            }
            float rotationWeight = pose.RotationWeight[b];
            if (rotationWeight > 0f)
            {
                Quaternion rotation = Quaternion.Normalize(pose.Rotation[b]);
                float t = layer.Weight * MathF.Min(1f, rotationWeight);
                _finalRotation[b] = QuaternionMath.Slerp(_finalRotation[b], rotation, t);
            }
        }
    }

    private void RefreshMask(ClipLayer layer, int count)
    {
        var mask = layer.Mask;
        if (mask is null || (layer.IncludedBones == count && layer.IncludedVersion == layer.MaskVersion))
            return;
        if (layer.Included.Length < count)
            layer.Included = new bool[_rig.RestPosition.Length];
        for (int b = 0; b < count; b++)
            layer.Included[b] = mask.Includes(_rig.Paths[b]);
        layer.IncludedBones = count;
        layer.IncludedVersion = layer.MaskVersion;
    }
}
