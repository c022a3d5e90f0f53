namespace Engine.Animation;

/// <summary>
/// One clip as played by a <see cref="ClipPlayer"/> on one layer, with its own time, speed and
/// weight. The clip's events fire while the state is playing and not fading out.
/// </summary>
public sealed class ClipState : PlayableState
{
    private int[] _binding = [];
    // A state just (re)started also fires events keyed at time 0.
    private bool _fresh = true;

    internal ClipState(ClipPlayer player, AnimationClip clip, int layer)
        : base(player, layer)
    {
        Clip = clip;
    }

    /// <summary>The clip this state plays.</summary>
    public AnimationClip Clip { get; }

    /// <inheritdoc/>
    public override float Length => Clip.Length;

    /// <inheritdoc/>
    public override WrapMode WrapMode => Clip.WrapMode;

    /// <summary>The current time inside the clip in seconds, in [0, length].</summary>
    public float ClipTime => Clip.WrapTime(Time);

    internal override void Bind(BoneRig rig, Transform root) => _binding = rig.Bind(root, Clip);

    private protected override void OnRestarted() => _fresh = true;

    private protected override void OnAdvanced(double before, double after)
    {
        bool fresh = _fresh;
        _fresh = false;
        var events = Clip.Events;
        if (events.Count == 0 || TargetWeight <= 0f)
            return;
        double length = Clip.Length;
        double from = before * length;
        double to = after * length;
        for (int i = 0; i < events.Count; i++)
        {
            var item = events[i];
            double offset = item.Time;
            bool passed = WrapMode switch
            {
                WrapMode.Loop => Passed(from, to, offset, length, fresh),
                WrapMode.PingPong => Passed(from, to, offset, 2 * length, fresh) || Passed(from, to, 2 * length - offset, 2 * length, fresh),
                _ => (fresh ? from <= offset : from < offset) && offset <= to,
            };
            if (passed)
                item.Callback?.Invoke(item);
        }
    }

    // Whether some offset + n·period (n a whole number) lies in (from, to], or [from, to] when fresh.
    private static bool Passed(double from, double to, double offset, double period, bool fresh)
    {
        if (period <= 0)
            return fresh && offset == 0;
        double n = Math.Ceiling((from - offset) / period);
        double at = offset + n * period;
        if (at <= from && !fresh)
            at += period;
        return at <= to;
    }

    internal override void Sample(BoneRig rig, PoseBuffer pose, float weight)
    {
        float time = Clip.WrapTime(Time);
        SampleClip(Clip, _binding, time, rig, pose, weight);
    }

    internal static void SampleClip(AnimationClip clip, int[] binding, float time, BoneRig rig, PoseBuffer pose, float weight)
    {
        var bones = clip.Bones;
        for (int i = 0; i < binding.Length; i++)
        {
            int bone = binding[i];
            if (bone < 0)
                continue;
            var curves = bones[i];
            if (curves.HasPosition)
                pose.AddPosition(bone, curves.SamplePosition(time, rig.RestPosition[bone]), weight);
            if (curves.HasRotation)
                pose.AddRotation(bone, curves.SampleRotation(time, rig.RestEuler[bone]), rig.RestRotation[bone], weight);
        }
    }
}
