using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// A <see cref="Mixer2D"/> as played by a <see cref="ClipPlayer"/>: its 2D <see cref="Parameter"/>
/// picks the clip weights; one pass lasts the weighted mean of the clips' lengths. The clips'
/// own events do not fire inside a mixer.
/// </summary>
public sealed class MixerState : PlayableState
{
    private int[][] _bindings = [];
    private float[] _weights = [];
    private Vector2 _parameter;
    private bool _weightsValid;

    internal MixerState(ClipPlayer player, Mixer2D mixer, int layer)
        : base(player, layer)
    {
        Mixer = mixer;
    }

    /// <summary>The blend space this state plays.</summary>
    public Mixer2D Mixer { get; }

    /// <summary>The blend parameter; a new value changes the weights from the next sample on.</summary>
    public Vector2 Parameter
    {
        get => _parameter;
        set
        {
            if (value == _parameter)
                return;
            _parameter = value;
            _weightsValid = false;
        }
    }

    /// <inheritdoc/>
    public override float Length
    {
        get
        {
            EnsureWeights();
            float length = 0f;
            for (int i = 0; i < _weights.Length; i++)
                length += _weights[i] * Mixer.ClipAt(i).Length;
            return length;
        }
    }

    /// <inheritdoc/>
    public override WrapMode WrapMode => WrapMode.Loop;

    /// <summary>The weight of the mixer's clip at <paramref name="index"/> for the current parameter.</summary>
    public float ClipWeight(int index)
    {
        EnsureWeights();
        return _weights[index];
    }

    internal override void Bind(BoneRig rig, Transform root)
    {
        int count = Mixer.Count;
        _bindings = new int[count][];
        for (int i = 0; i < count; i++)
            _bindings[i] = rig.Bind(root, Mixer.ClipAt(i));
        _weights = new float[count];
        _weightsValid = false;
    }

    internal override void Sample(BoneRig rig, PoseBuffer pose, float weight)
    {
        EnsureWeights();
        float passes = NormalizedTime;
        // Clips added to the mixer after this state was bound have no binding and are left out.
        int count = Math.Min(_weights.Length, _bindings.Length);
        for (int i = 0; i < count; i++)
        {
            float clipWeight = _weights[i] * weight;
            if (clipWeight <= 0f)
                continue;
            var clip = Mixer.ClipAt(i);
            ClipState.SampleClip(clip, _bindings[i], clip.WrapTime(passes * clip.Length), rig, pose, clipWeight);
        }
    }

    private void EnsureWeights()
    {
        if (_weightsValid && _weights.Length == Mixer.Count)
            return;
        if (_weights.Length != Mixer.Count)
            _weights = new float[Mixer.Count];
        Mixer.ComputeWeights(_parameter, _weights);
        _weightsValid = true;
    }
}
