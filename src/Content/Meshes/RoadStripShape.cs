using System.Numerics;
using Engine.Rendering;

namespace Content.Meshes;

/// <summary>
/// A floating road strip along a polyline: a flat top, side walls, end caps and an underside.
/// Sub-mesh 0 is the top's running surface, sub-mesh 1 the edges (the side walls, the end caps and
/// a border band of the top <c>edgeWidth</c> wide), sub-mesh 2 the underside.
/// </summary>
public static class RoadStripShape
{
    /// <summary>Sub-mesh of the running surface.</summary>
    public const int TopSubMesh = 0;

    /// <summary>Sub-mesh of the side walls, end caps and top border.</summary>
    public const int EdgeSubMesh = 1;

    /// <summary>Sub-mesh of the underside.</summary>
    public const int UndersideSubMesh = 2;

    /// <summary>
    /// Builds the strip whose top surface runs through <paramref name="points"/> (metres; at least
    /// two, consecutive points distinct), <paramref name="width"/> wide and <paramref name="thickness"/>
    /// thick, with corners mitred so the width stays constant. Without <paramref name="capStart"/> or
    /// <paramref name="capEnd"/> that end is left open, for a strip continued by another one: a cap
    /// there would show as a seam (and its outline as a line) across the road. <paramref name="before"/>
    /// and <paramref name="after"/>, the neighbouring strips' points next to this one's ends, turn
    /// the end edges the way the neighbours' do, so pieces of one road meet without a crack.
    /// </summary>
    public static Mesh Build(IReadOnlyList<Vector3> points, float width, float thickness, float edgeWidth = 0f, bool capStart = true, bool capEnd = true,
        Vector3? before = null, Vector3? after = null)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2)
            throw new ArgumentException("A road strip needs at least two points.", nameof(points));
        if (width <= 0f || thickness <= 0f)
            throw new ArgumentOutOfRangeException(nameof(width), "A road strip has a positive width and thickness.");
        edgeWidth = Math.Clamp(edgeWidth, 0f, width * 0.45f);
        var count = points.Count;
        var sides = new Vector3[count];
        var along = new float[count];
        for (var i = 0; i < count; i++)
        {
            var back = i > 0 ? Flat(points[i] - points[i - 1]) : before is { } b ? Flat(points[i] - b) : Vector3.Zero;
            var ahead = i + 1 < count ? Flat(points[i + 1] - points[i]) : after is { } a ? Flat(a - points[i]) : Vector3.Zero;
            var tangent = back + ahead;
            if (tangent.LengthSquared() < 1e-12f)
                tangent = ahead.LengthSquared() > 0f ? ahead : back;
            if (tangent.LengthSquared() < 1e-12f)
                throw new ArgumentException($"Road point {i} repeats its neighbour or the strip turns straight back.", nameof(points));
            tangent = Vector3.Normalize(tangent);
            // Right of the direction of travel in our left-handed frame (+z forward, +x right).
            var right = new Vector3(tangent.Z, 0f, -tangent.X);
            var segment = ahead.LengthSquared() > 0f ? ahead : back;
            var segmentRight = new Vector3(segment.Z, 0f, -segment.X);
            var miter = Vector3.Dot(right, segmentRight);
            sides[i] = right / MathF.Max(miter, 0.25f);
            along[i] = i == 0 ? 0f : along[i - 1] + Vector3.Distance(points[i], points[i - 1]);
        }

        var builder = new MeshBuilder(3);
        var h = width * 0.5f;
        var down = new Vector3(0f, -thickness, 0f);
        // Top across the strip: outer left, inner left, inner right, outer right.
        float[] across = { -h, -h + edgeWidth, h - edgeWidth, h };
        var topRows = new int[count, 4];
        var bottomRows = new int[count, 2];
        for (var i = 0; i < count; i++)
        {
            var v = along[i] / width;
            for (var k = 0; k < 4; k++)
                topRows[i, k] = builder.AddVertex(points[i] + sides[i] * across[k], Vector3.UnitY, new Vector2(across[k] / width + 0.5f, v));
            bottomRows[i, 0] = builder.AddVertex(points[i] - sides[i] * h + down, -Vector3.UnitY, new Vector2(0f, v));
            bottomRows[i, 1] = builder.AddVertex(points[i] + sides[i] * h + down, -Vector3.UnitY, new Vector2(1f, v));
        }
        for (var i = 0; i + 1 < count; i++)
        {
            builder.AddQuad(topRows[i, 0], topRows[i, 1], topRows[i + 1, 1], topRows[i + 1, 0], EdgeSubMesh);
            builder.AddQuad(topRows[i, 1], topRows[i, 2], topRows[i + 1, 2], topRows[i + 1, 1], TopSubMesh);
            builder.AddQuad(topRows[i, 2], topRows[i, 3], topRows[i + 1, 3], topRows[i + 1, 2], EdgeSubMesh);
            builder.AddQuad(bottomRows[i, 0], bottomRows[i, 1], bottomRows[i + 1, 1], bottomRows[i + 1, 0], UndersideSubMesh);
        }
        // Side walls: their own vertices so the edge between wall and top stays hard.
        for (var side = 0; side < 2; side++)
        {
            var sign = side == 0 ? -1f : 1f;
            for (var i = 0; i + 1 < count; i++)
            {
                var outward = Vector3.Normalize(sides[i] + sides[i + 1]) * sign;
                var ta = points[i] + sides[i] * (h * sign);
                var tb = points[i + 1] + sides[i + 1] * (h * sign);
                var a = builder.AddVertex(ta, outward, new Vector2(along[i] / width, 1f));
                var b = builder.AddVertex(tb, outward, new Vector2(along[i + 1] / width, 1f));
                var c = builder.AddVertex(tb + down, outward, new Vector2(along[i + 1] / width, 0f));
                var d = builder.AddVertex(ta + down, outward, new Vector2(along[i] / width, 0f));
                builder.AddQuad(a, b, c, d, EdgeSubMesh);
            }
        }
        if (capStart)
            AddCap(builder, points[0], sides[0], across, down, -Flat(points[1] - points[0]));
        if (capEnd)
            AddCap(builder, points[count - 1], sides[count - 1], across, down, Flat(points[count - 1] - points[count - 2]));
        return builder.ToMesh("RoadStrip");
    }

    // The cap meets the top's border columns as well, so the surface has no cracks at its ends.
    private static void AddCap(MeshBuilder builder, Vector3 point, Vector3 side, float[] across, Vector3 down, Vector3 outward)
    {
        outward = Vector3.Normalize(outward);
        var h = across[3];
        var bottomLeft = builder.AddVertex(point - side * h + down, outward, new Vector2(0f, 0f));
        var bottomRight = builder.AddVertex(point + side * h + down, outward, new Vector2(1f, 0f));
        var previous = -1;
        for (var k = 0; k < across.Length; k++)
        {
            var top = builder.AddVertex(point + side * across[k], outward, new Vector2(across[k] / (2f * h) + 0.5f, 1f));
            if (previous >= 0)
                builder.AddTriangle(bottomLeft, previous, top, outward, EdgeSubMesh);
            previous = top;
        }
        builder.AddTriangle(bottomLeft, previous, bottomRight, outward, EdgeSubMesh);
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() > 1e-12f ? Vector3.Normalize(flat) : Vector3.Zero;
    }
}
