using System.Numerics;

namespace Engine;

/// <summary>The game's seedable random numbers, from the engine host bound to the calling thread.</summary>
public static class GameRandom
{
    private static Mathematics.RandomSource Source => EngineHost.RequireCurrent().Random;

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => Source.Reseed(seed);

    /// <summary>A uniform integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);

    /// <summary>A uniform float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>A uniform float from 0 to 1, both included.</summary>
    public static float Value => Source.Value;

    /// <summary>A uniform point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere;

    /// <summary>A uniform point on the unit sphere.</summary>
    public static Vector3 OnUnitSphere => Source.OnUnitSphere;

    /// <summary>A uniform point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle;
}
