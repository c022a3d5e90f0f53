using Engine.Mathematics;

namespace Content.Levels;

/// <summary>The easing curves a gem row's sideways offsets follow, by id: each maps 0-1 along the row to 0-1 across.</summary>
public static class LayoutCurves
{
    private static readonly Dictionary<string, Func<AnimationCurve>> s_curves = new(StringComparer.Ordinal)
    {
        ["flat"] = () => AnimationCurve.Constant(0f, 1f, 0f),
        ["ramp"] = () => AnimationCurve.Linear(0f, 0f, 1f, 1f),
        ["wave"] = () => new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.25f, 1f, 0f, 0f), new Keyframe(0.5f, 0f, 0f, 0f), new Keyframe(0.75f, 1f, 0f, 0f), new Keyframe(1f, 0f, 0f, 0f)),
        ["arc"] = () => new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.5f, 1f, 0f, 0f), new Keyframe(1f, 0f, 0f, 0f)),
    };

    /// <summary>Every curve id.</summary>
    public static IReadOnlyCollection<string> Ids => s_curves.Keys;

    /// <summary>A new curve of id <paramref name="id"/>.</summary>
    public static AnimationCurve Create(string id) => s_curves[id]();
}
