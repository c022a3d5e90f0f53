using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>
/// A clip: per-bone local position and rotation curves addressed by bone path, a length in
/// seconds, a wrap mode and events. Built once (usually by code) and shared by any number of
/// players; main thread only while it is being changed.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneCurves> _bones = [];
    private readonly List<AnimationEvent> _events = [];
    private float _length;

    /// <summary>An empty clip of <paramref name="length"/> seconds.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The length is negative or not finite.</exception>
    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Loop)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Length = length;
        WrapMode = wrapMode;
    }

    /// <summary>The clip's name, for logs and lookups.</summary>
    public string Name { get; }

    /// <summary>Length in seconds (0 for a single pose).</summary>
    public float Length
    {
        get => _length;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Clip '{Name}' needs a finite length of 0 s or more.");
            _length = value;
        }
    }

    /// <summary>What happens past the end.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>The animated bones, in the order they were first given curves.</summary>
    public IReadOnlyList<BoneCurves> Bones => _bones;

    /// <summary>The events, in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The curves of the bone at <paramref name="path"/>, made empty on first use.</summary>
    public BoneCurves Bone(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        foreach (var bone in _bones)
        {
            if (bone.Path == path)
                return bone;
        }
        var added = new BoneCurves(path);
        _bones.Add(added);
        return added;
    }

    /// <summary>Sets the local position curves (metres) of the bone at <paramref name="path"/>; a null axis stays at rest.</summary>
    public AnimationClip SetPosition(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
    {
        var bone = Bone(path);
        bone.PositionX = x;
        bone.PositionY = y;
        bone.PositionZ = z;
        return this;
    }

    /// <summary>Sets the local Euler-angle curves (degrees) of the bone at <paramref name="path"/>; a null axis stays at rest.</summary>
    public AnimationClip SetRotation(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
    {
        var bone = Bone(path);
        bone.RotationX = x;
        bone.RotationY = y;
        bone.RotationZ = z;
        return this;
    }

    /// <summary>Adds an event at <paramref name="time"/> clip seconds; events are kept in time order.</summary>
    public AnimationEvent AddEvent(float time, string name, Action<AnimationEvent>? callback = null)
    {
        var added = new AnimationEvent(time, name, callback);
        int index = _events.Count;
        while (index > 0 && _events[index - 1].Time > time)
            index--;
        _events.Insert(index, added);
        return added;
    }

    /// <summary>The first event with the given name, or null.</summary>
    public AnimationEvent? FindEvent(string name)
    {
        foreach (var item in _events)
        {
            if (item.Name == name)
                return item;
        }
        return null;
    }

    /// <summary>
    /// Maps a playback time (seconds since the state started, any value) to a clip time in
    /// [0, <see cref="Length"/>] according to <see cref="WrapMode"/>.
    /// </summary>
    public float WrapTime(float time)
    {
        if (_length <= 0f)
            return 0f;
        switch (WrapMode)
        {
            case WrapMode.Loop:
                float looped = time % _length;
                return looped < 0f ? looped + _length : looped;
            case WrapMode.PingPong:
                float period = 2f * _length;
                float phase = time % period;
                if (phase < 0f) phase += period;
                return phase <= _length ? phase : period - phase;
            default:
                return Mathf.Clamp(time, 0f, _length);
        }
    }
}
