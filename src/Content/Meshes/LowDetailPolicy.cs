using Engine.Rendering;

namespace Content.Meshes;

/// <summary>
/// How the mesh kit gives its round shapes coarser stand-ins: each stand-in has about two thirds
/// of the steps around and along, and is drawn once its facets stray no more than
/// <see cref="ErrorPixels"/> from the true surface on a screen <see cref="ReferenceHeight"/>
/// pixels high. Small far props then cost the software rasteriser far fewer triangles while
/// looking the same.
/// </summary>
public static class LowDetailPolicy
{
    /// <summary>How far a stand-in's outline may stray from the true shape, in pixels.</summary>
    public const float ErrorPixels = 1.5f;

    /// <summary>The screen height the error is measured on: the game's portrait reference.</summary>
    public const float ReferenceHeight = 960f;

    /// <summary>The step count of the next stand-in: two thirds of <paramref name="steps"/>, never under <paramref name="minimum"/> (nor above <paramref name="steps"/>).</summary>
    public static int Fewer(int steps, int minimum) => steps <= minimum ? steps : Math.Max(minimum, steps * 2 / 3);

    /// <summary>How far a chord strays from an arc of <paramref name="radius"/> metres spanning <paramref name="radians"/>.</summary>
    public static float ChordError(float radius, float radians) => radius * (1f - MathF.Cos(radians * 0.5f));

    /// <summary>
    /// How far the middle of a facet strays from a doubly curved surface of <paramref name="radius"/>
    /// metres whose facets span <paramref name="aroundRadians"/> one way and
    /// <paramref name="alongRadians"/> the other: more than either chord, since an outline can run
    /// along a facet's diagonal.
    /// </summary>
    public static float PatchError(float radius, float aroundRadians, float alongRadians) =>
        radius * (1f - MathF.Cos(aroundRadians * 0.5f) * MathF.Cos(alongRadians * 0.5f));

    /// <summary>
    /// Makes <paramref name="coarser"/> the stand-in of <paramref name="full"/>, switched in where
    /// <paramref name="errorMetres"/> (how far the stand-in strays from the true shape, in the
    /// mesh's own units) looks <see cref="ErrorPixels"/> big. Returns <paramref name="full"/>.
    /// </summary>
    public static Mesh Attach(Mesh full, Mesh coarser, float errorMetres)
    {
        if (errorMetres <= 0f)
            return full;
        // The renderer measures the sphere around the bounds; at a screen share f that sphere's
        // diameter 2R covers f × H pixels, so an error e covers e × f × H / 2R of them.
        var radius = full.Bounds.Extents.Length();
        var below = Math.Min(1f, 2f * radius * ErrorPixels / (errorMetres * ReferenceHeight));
        full.SetLowDetail(coarser, below);
        return full;
    }
}
