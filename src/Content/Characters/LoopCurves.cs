using Engine.Mathematics;

namespace Content.Characters;

// Smooth curves through evenly spaced values, for code-made clips.
internal static class LoopCurves
{
    // A closed loop: the values repeat every length seconds; slopes are periodic central
    // differences, so the loop has no kink where it wraps.
    public static AnimationCurve Loop(float length, params float[] values)
    {
        int n = values.Length;
        float step = length / n;
        var keys = new Keyframe[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float previous = values[(i - 1 + n) % n];
            float next = values[(i + 1) % n];
            float slope = (next - previous) / (2f * step);
            keys[i] = new Keyframe(i * step, values[i % n], slope, slope);
        }
        return new AnimationCurve(keys);
    }

    // An open ease through the values, flat at both ends (for poses that settle).
    public static AnimationCurve Ease(float length, params float[] values)
    {
        int n = values.Length;
        if (n == 1)
            return AnimationCurve.Constant(0f, length, values[0]);
        float step = length / (n - 1);
        var keys = new Keyframe[n];
        for (int i = 0; i < n; i++)
        {
            float slope = i == 0 || i == n - 1 ? 0f : (values[i + 1] - values[i - 1]) / (2f * step);
            keys[i] = new Keyframe(i * step, values[i], slope, slope);
        }
        return new AnimationCurve(keys);
    }

    public static AnimationCurve Hold(float length, float value) => AnimationCurve.Constant(0f, length, value);
}
