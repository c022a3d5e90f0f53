namespace Engine.Tweening;

/// <summary>
/// The easing curves behind <see cref="Ease"/>. Pure functions: allocation-free and safe on any
/// thread.
/// </summary>
public static class EaseFunctions
{
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    // The in-out elastic spreads its wobble over both halves, so it uses a longer period.
    private const float ElasticPeriodInOut = ElasticPeriod * 1.5f;
    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Eased progress for linear progress <paramref name="t"/>. <paramref name="t"/> is clamped
    /// to 0..1; the result is exactly 0 at 0 and exactly 1 at 1, and may leave 0..1 in between
    /// for the back and elastic curves.
    /// </summary>
    /// <param name="ease">The curve.</param>
    /// <param name="t">Linear progress, 0 at the start and 1 at the end.</param>
    public static float Evaluate(Ease ease, float t)
    {
        // The ends are returned exactly so a finished tween lands on its end value bit for bit.
        if (!(t > 0f))
            return 0f;
        if (t >= 1f)
            return 1f;

        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow2(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow3(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow3(-2f * t + 2f) / 2f;
            case Ease.InQuart: return Pow4(t);
            case Ease.OutQuart: return 1f - Pow4(1f - t);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow4(t) : 1f - Pow4(-2f * t + 2f) / 2f;
            case Ease.InQuint: return Pow5(t);
            case Ease.OutQuint: return 1f - Pow5(1f - t);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow5(t) : 1f - Pow5(-2f * t + 2f) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f
                    ? MathF.Pow(2f, 20f * t - 10f) / 2f
                    : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - Pow2(t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - Pow2(2f * t))) / 2f
                    : (MathF.Sqrt(1f - Pow2(-2f * t + 2f)) + 1f) / 2f;
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
                return 1f + (BackOvershoot + 1f) * Pow3(t - 1f) + BackOvershoot * Pow2(t - 1f);
            case Ease.InOutBack:
                return t < 0.5f
                    ? Pow2(2f * t) * ((BackOvershootInOut + 1f) * 2f * t - BackOvershootInOut) / 2f
                    : (Pow2(2f * t - 2f) * ((BackOvershootInOut + 1f) * (2f * t - 2f) + BackOvershootInOut) + 2f) / 2f;
            case Ease.InElastic: return InElastic(t);
            case Ease.OutElastic: return OutElastic(t);
            case Ease.InOutElastic: return InOutElastic(t);
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f
                    ? (1f - OutBounce(1f - 2f * t)) / 2f
                    : (1f + OutBounce(2f * t - 1f)) / 2f;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    private static float InElastic(float t)
    {
        const float shift = ElasticPeriod / 4f;
        float u = t - 1f;
        return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * TwoPi / ElasticPeriod));
    }

    private static float OutElastic(float t)
    {
        const float shift = ElasticPeriod / 4f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * TwoPi / ElasticPeriod) + 1f;
    }

    private static float InOutElastic(float t)
    {
        const float shift = ElasticPeriodInOut / 4f;
        // Both halves are written on a 0..2 time line, centred on its middle.
        float u = 2f * t - 1f;
        float wave = MathF.Sin((u - shift) * TwoPi / ElasticPeriodInOut);
        return u < 0f
            ? -0.5f * MathF.Pow(2f, 10f * u) * wave
            : 0.5f * MathF.Pow(2f, -10f * u) * wave + 1f;
    }

    private static float OutBounce(float t)
    {
        const float strength = 7.5625f;
        const float span = 2.75f;
        if (t < 1f / span)
            return strength * t * t;
        if (t < 2f / span)
        {
            t -= 1.5f / span;
            return strength * t * t + 0.75f;
        }
        if (t < 2.5f / span)
        {
            t -= 2.25f / span;
            return strength * t * t + 0.9375f;
        }
        t -= 2.625f / span;
        return strength * t * t + 0.984375f;
    }

    private static float Pow2(float x) => x * x;

    private static float Pow3(float x) => x * x * x;

    private static float Pow4(float x) => x * x * x * x;

    private static float Pow5(float x) => x * x * x * x * x;
}
