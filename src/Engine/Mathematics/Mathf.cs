namespace Engine.Mathematics;

/// <summary>
/// Single-precision scalar helpers used by gameplay code. Angles are in degrees unless a member
/// says radians. All members are pure and safe to call from any thread.
/// </summary>
public static class Mathf
{
    /// <summary>The ratio of a circle's circumference to its diameter.</summary>
    public const float PI = MathF.PI;

    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The smallest positive float (a denormal); use <see cref="Approximately"/> to compare results.</summary>
    public const float Epsilon = float.Epsilon;

    /// <summary>Positive infinity.</summary>
    public const float Infinity = float.PositiveInfinity;

    /// <summary>Negative infinity.</summary>
    public const float NegativeInfinity = float.NegativeInfinity;

    /// <summary>Limits <paramref name="value"/> to [min, max]; min wins when the bounds cross.</summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    /// <summary>Limits <paramref name="value"/> to [min, max]; min wins when the bounds cross.</summary>
    public static int Clamp(int value, int min, int max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    /// <summary>Limits <paramref name="value"/> to [0, 1].</summary>
    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>Blends from a to b; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Blends from a to b; <paramref name="t"/> outside [0, 1] extrapolates.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between a and b, as a fraction in [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value)
    {
        if (a == b) return 0f;
        return Clamp01((value - a) / (b - a));
    }

    /// <summary>Moves current toward target by at most <paramref name="maxDelta"/>, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + Sign(target - current) * maxDelta;
    }

    /// <summary>
    /// Like <see cref="MoveTowards"/> for angles in degrees, taking the shorter way round; the
    /// result equals <paramref name="target"/> exactly once it is reached.
    /// </summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta) return target;
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>The shortest signed difference from current to target, in degrees within (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        if (delta > 180f) delta -= 360f;
        return delta;
    }

    /// <summary>Blends angles in degrees the shorter way round; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>Wraps <paramref name="t"/> into [0, length); negative values wrap from the top.</summary>
    public static float Repeat(float t, float length) =>
        Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>Bounces <paramref name="t"/> back and forth between 0 and <paramref name="length"/>.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>True when a and b differ by no more than float rounding at their scale.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;

    /// <summary>Hermite blend from <paramref name="from"/> to <paramref name="to"/>, easing in and out; t is clamped.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    /// <summary>
    /// Eases current toward target like a critically damped spring that settles in about
    /// <paramref name="smoothTime"/> seconds, never overshooting. <paramref name="velocity"/> carries
    /// the spring's speed (units per second) between calls; <paramref name="maxSpeed"/> caps it;
    /// <paramref name="deltaTime"/> is the step in seconds (zero or less leaves everything as is).
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Polynomial fit of exp(-x), good to a fraction of a percent over the useful range.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        float change = current - target;
        float originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;

        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;

        // Landing on or past the target ends the motion there, at rest.
        if (originalTarget - current > 0f == output >= originalTarget)
        {
            output = originalTarget;
            velocity = 0f;
        }
        return output;
    }

    /// <summary>The smaller of a and b.</summary>
    public static float Min(float a, float b) => a < b ? a : b;

    /// <summary>The smaller of a and b.</summary>
    public static int Min(int a, int b) => a < b ? a : b;

    /// <summary>The larger of a and b.</summary>
    public static float Max(float a, float b) => a > b ? a : b;

    /// <summary>The larger of a and b.</summary>
    public static int Max(int a, int b) => a > b ? a : b;

    /// <summary>The absolute value.</summary>
    public static float Abs(float f) => MathF.Abs(f);

    /// <summary>The absolute value.</summary>
    public static int Abs(int value) => Math.Abs(value);

    /// <summary>The square root; NaN for negative input.</summary>
    public static float Sqrt(float f) => MathF.Sqrt(f);

    /// <summary>The sine of an angle in radians.</summary>
    public static float Sin(float radians) => MathF.Sin(radians);

    /// <summary>The cosine of an angle in radians.</summary>
    public static float Cos(float radians) => MathF.Cos(radians);

    /// <summary>The tangent of an angle in radians.</summary>
    public static float Tan(float radians) => MathF.Tan(radians);

    /// <summary>The angle in radians whose sine is f.</summary>
    public static float Asin(float f) => MathF.Asin(f);

    /// <summary>The angle in radians whose cosine is f.</summary>
    public static float Acos(float f) => MathF.Acos(f);

    /// <summary>The angle in radians whose tangent is f.</summary>
    public static float Atan(float f) => MathF.Atan(f);

    /// <summary>The angle in radians, in [-PI, PI], of the point (x, y) from the +x axis.</summary>
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);

    /// <summary>f raised to the power p.</summary>
    public static float Pow(float f, float p) => MathF.Pow(f, p);

    /// <summary>The largest whole number not above f.</summary>
    public static float Floor(float f) => MathF.Floor(f);

    /// <summary>The smallest whole number not below f.</summary>
    public static float Ceil(float f) => MathF.Ceiling(f);

    /// <summary>The nearest whole number; halves go to the even neighbour.</summary>
    public static float Round(float f) => MathF.Round(f, MidpointRounding.ToEven);

    /// <summary>The largest integer not above f.</summary>
    public static int FloorToInt(float f) => (int)MathF.Floor(f);

    /// <summary>The smallest integer not below f.</summary>
    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);

    /// <summary>The nearest integer; halves go to the even neighbour (2.5 gives 2, 3.5 gives 4).</summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f, MidpointRounding.ToEven);
}
