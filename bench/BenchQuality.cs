using Engine.Rendering;

namespace Bench;

/// <summary>The anti-aliasing the window benchmarks draw with: VEYRO_BENCH_AA (off, smoothed, multisampled), else the game's default.</summary>
internal static class BenchQuality
{
    public static AntiAliasing AntiAliasing()
    {
        var chosen = Environment.GetEnvironmentVariable("VEYRO_BENCH_AA");
        if (string.IsNullOrWhiteSpace(chosen))
            return RenderQuality.DefaultAntiAliasing;
        return Enum.TryParse<AntiAliasing>(chosen, ignoreCase: true, out var value) && Enum.IsDefined(value)
            ? value
            : throw new ArgumentException($"VEYRO_BENCH_AA is \"{chosen}\": off, smoothed or multisampled.");
    }
}
