using System.Numerics;
using Engine.Rendering;

namespace Content.Meshes;

/// <summary>Flat-shaded shapes: cut gems and blades. Every face has its own vertices so facets catch the light.</summary>
public static class FacetedShapes
{
    /// <summary>
    /// A cut gem around y: a flat table on top, a crown down to the girdle (widest ring, radius
    /// <paramref name="radius"/> at y = 0) and a pointed pavilion below, <paramref name="facets"/> sides.
    /// Total height is <paramref name="height"/> with a third above the girdle.
    /// </summary>
    public static Mesh Gem(float radius, float height, int facets = 8)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(facets, 3);
        var crown = height / 3f;
        var pavilion = height - crown;
        var tableRadius = radius * 0.55f;
        var builder = new MeshBuilder();
        var top = new Vector3(0f, crown, 0f);
        var tip = new Vector3(0f, -pavilion, 0f);
        for (var i = 0; i < facets; i++)
        {
            var a0 = MathF.Tau * i / facets;
            var a1 = MathF.Tau * (i + 1) / facets;
            // The table ring sits half a facet round from the girdle, which gives the crown its kites.
            var g0 = Ring(radius, 0f, a0);
            var g1 = Ring(radius, 0f, a1);
            var t0 = Ring(tableRadius, crown, a0);
            var t1 = Ring(tableRadius, crown, a1);
            var side = Vector3.Normalize((g0 + g1) * 0.5f);
            builder.AddFlatTriangle(top, t0, t1, Vector3.UnitY);
            builder.AddFlatTriangle(t0, g0, g1, side + Vector3.UnitY * 0.5f);
            builder.AddFlatTriangle(t0, g1, t1, side + Vector3.UnitY * 0.5f);
            builder.AddFlatTriangle(g0, tip, g1, side - Vector3.UnitY * 0.5f);
        }
        return builder.ToMesh("Gem");
    }

    /// <summary>
    /// A blade along +y from its base at y = 0 to the tip at y = <paramref name="length"/>:
    /// <paramref name="width"/> wide across x with edges ground thin toward ±x, a spine
    /// <paramref name="thickness"/> thick along z, and a pointed tip.
    /// </summary>
    public static Mesh Blade(float length, float width, float thickness)
    {
        var w = width * 0.5f;
        var t = thickness * 0.5f;
        var edge = t * 0.2f;
        var shoulder = length * 0.8f;
        // Cross-section: spine front/back at x = 0, thin edges at ±w; rings at the base and at the
        // shoulder where the tip taper starts, closing at the tip point.
        Vector3[] Section(float y, float scale) => new[]
        {
            new Vector3(w * scale, y, -edge), new Vector3(0f, y, -t * scale), new Vector3(-w * scale, y, -edge),
            new Vector3(-w * scale, y, edge), new Vector3(0f, y, t * scale), new Vector3(w * scale, y, edge),
        };
        var baseRing = Section(0f, 1f);
        var shoulderRing = Section(shoulder, 1f);
        var tip = new Vector3(0f, length, 0f);
        var builder = new MeshBuilder();
        var n = baseRing.Length;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var mid = (baseRing[i] + baseRing[j]) * 0.5f;
            var outward = new Vector3(mid.X, 0f, mid.Z);
            builder.AddFlatTriangle(baseRing[i], baseRing[j], shoulderRing[j], outward);
            builder.AddFlatTriangle(baseRing[i], shoulderRing[j], shoulderRing[i], outward);
            builder.AddFlatTriangle(shoulderRing[i], shoulderRing[j], tip, outward + Vector3.UnitY * 0.2f);
        }
        // The base is capped flat (a handle usually covers it).
        for (var i = 1; i + 1 < n; i++)
            builder.AddFlatTriangle(baseRing[0], baseRing[i], baseRing[i + 1], -Vector3.UnitY);
        return builder.ToMesh("Blade");
    }

    /// <summary>
    /// A wedge like a slice cut from a round cheese: a triangular prism standing on y = 0,
    /// <paramref name="height"/> tall, <paramref name="width"/> across its rind at z = +depth/2 and
    /// narrowing to an edge at z = -depth/2. Hard edges (every face flat).
    /// </summary>
    public static Mesh Wedge(float width, float height, float depth)
    {
        var w = width * 0.5f;
        var d = depth * 0.5f;
        var builder = new MeshBuilder();
        // The footprint triangle, at the bottom and at the top.
        Vector3 Corner(int i, float y) => i switch
        {
            0 => new Vector3(-w, y, d),
            1 => new Vector3(w, y, d),
            _ => new Vector3(0f, y, -d),
        };
        var centre = new Vector3(0f, height * 0.5f, -d / 3f);
        builder.AddFlatTriangle(Corner(0, 0f), Corner(1, 0f), Corner(2, 0f), -Vector3.UnitY);
        builder.AddFlatTriangle(Corner(0, height), Corner(1, height), Corner(2, height), Vector3.UnitY);
        for (var i = 0; i < 3; i++)
        {
            var j = (i + 1) % 3;
            var (lowI, lowJ, highJ, highI) = (Corner(i, 0f), Corner(j, 0f), Corner(j, height), Corner(i, height));
            var outward = (lowI + lowJ) * 0.5f + Vector3.UnitY * height * 0.5f - centre;
            builder.AddFlatTriangle(lowI, lowJ, highJ, outward);
            builder.AddFlatTriangle(lowI, highJ, highI, outward);
        }
        return builder.ToMesh("Wedge");
    }

    private static Vector3 Ring(float radius, float y, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector3(radius * cos, y, radius * sin);
    }
}
