using System.Numerics;
using Engine.Rendering;

namespace Content.Meshes;

/// <summary>
/// Round shapes made by sweeping a profile (radius, height, profile normal) around the y axis:
/// spheres, capsules, cylinders, cones, tori and bowls. All are closed and centred as documented.
/// </summary>
public static class LatheShapes
{
    /// <summary>One point of a profile: distance from the axis, height, and the profile's outward normal there.</summary>
    public readonly record struct ProfilePoint(float Radius, float Height, Vector2 Normal);

    /// <summary>Sweeps <paramref name="profile"/> around +y in <paramref name="segments"/> steps. Coincident neighbours make hard edges.</summary>
    public static Mesh Lathe(string name, IReadOnlyList<ProfilePoint> profile, int segments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        if (profile.Count < 2)
            throw new ArgumentException("A profile has at least two points.", nameof(profile));
        var builder = new MeshBuilder();
        var ring = segments + 1;
        var first = builder.VertexCount;
        for (var i = 0; i < profile.Count; i++)
        {
            var p = profile[i];
            var v = profile.Count == 1 ? 0f : i / (float)(profile.Count - 1);
            for (var j = 0; j <= segments; j++)
            {
                // The last column repeats the first at the same place so the texture wraps once.
                var angle = j == segments ? 0f : MathF.Tau * j / segments;
                var (sin, cos) = MathF.SinCos(angle);
                var position = new Vector3(p.Radius * cos, p.Height, p.Radius * sin);
                var normal = new Vector3(p.Normal.X * cos, p.Normal.Y, p.Normal.X * sin);
                builder.AddVertex(position, normal, new Vector2(j / (float)segments, v));
            }
        }
        for (var i = 0; i + 1 < profile.Count; i++)
        {
            var a = profile[i];
            var b = profile[i + 1];
            // A hard edge: same place, two normals; no surface between them.
            if (MathF.Abs(a.Radius - b.Radius) < 1e-6f && MathF.Abs(a.Height - b.Height) < 1e-6f)
                continue;
            for (var j = 0; j < segments; j++)
            {
                var i0 = first + i * ring + j;
                var i1 = i0 + 1;
                var i2 = i0 + ring + 1;
                var i3 = i0 + ring;
                builder.AddQuad(i0, i1, i2, i3);
            }
        }
        return builder.ToMesh(name);
    }

    /// <summary>A UV sphere of <paramref name="radius"/> metres centred on the origin.</summary>
    public static Mesh Sphere(float radius, int segments = 12, int rings = 8)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var profile = new List<ProfilePoint>(rings + 1);
        AddArc(profile, 0f, 0f, radius, -90f, 90f, rings);
        return Lathe("Sphere", profile, segments);
    }

    /// <summary>A capsule along y: total height <paramref name="height"/> (at least 2 × radius), centred on the origin.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, int capRings = 4)
    {
        var half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<ProfilePoint>(capRings * 2 + 2);
        AddArc(profile, 0f, -half, radius, -90f, 0f, capRings);
        AddArc(profile, 0f, half, radius, 0f, 90f, capRings);
        return Lathe("Capsule", profile, segments);
    }

    /// <summary>A capped cylinder along y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12)
    {
        var h = height * 0.5f;
        var down = new Vector2(0f, -1f);
        var side = new Vector2(1f, 0f);
        var up = new Vector2(0f, 1f);
        return Lathe("Cylinder", new[]
        {
            new ProfilePoint(0f, -h, down), new ProfilePoint(radius, -h, down),
            new ProfilePoint(radius, -h, side), new ProfilePoint(radius, h, side),
            new ProfilePoint(radius, h, up), new ProfilePoint(0f, h, up),
        }, segments);
    }

    /// <summary>A cone with its base (radius <paramref name="radius"/>) at y = 0 and its tip at y = <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius, float height, int segments = 12)
    {
        var slant = Vector2.Normalize(new Vector2(height, radius));
        var down = new Vector2(0f, -1f);
        return Lathe("Cone", new[]
        {
            new ProfilePoint(0f, 0f, down), new ProfilePoint(radius, 0f, down),
            new ProfilePoint(radius, 0f, slant), new ProfilePoint(0f, height, slant),
        }, segments);
    }

    /// <summary>A torus around y: ring radius <paramref name="majorRadius"/>, tube radius <paramref name="minorRadius"/>.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int segments = 16, int sides = 8)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var profile = new List<ProfilePoint>(sides + 1);
        for (var i = 0; i <= sides; i++)
        {
            var angle = i == sides ? 0f : MathF.Tau * i / sides;
            var (sin, cos) = MathF.SinCos(angle);
            profile.Add(new ProfilePoint(majorRadius + minorRadius * cos, minorRadius * sin, new Vector2(cos, sin)));
        }
        return Lathe("Torus", profile, segments);
    }

    /// <summary>
    /// A hemispherical bowl opening upward: outer radius <paramref name="radius"/>, wall
    /// <paramref name="thickness"/> thick, rim at y = 0 and bottom at y = -radius.
    /// </summary>
    public static Mesh Bowl(float radius, float thickness, int segments = 16, int rings = 5)
    {
        if (thickness <= 0f || thickness >= radius)
            throw new ArgumentOutOfRangeException(nameof(thickness), "A bowl's wall is thinner than its radius.");
        var inner = radius - thickness;
        var profile = new List<ProfilePoint>(rings * 2 + 4);
        AddArc(profile, 0f, 0f, radius, -90f, 0f, rings);
        profile.Add(new ProfilePoint(radius, 0f, Vector2.UnitY));
        profile.Add(new ProfilePoint(inner, 0f, Vector2.UnitY));
        // The inside faces the bowl's centre, which is outward from the solid wall.
        for (var i = 0; i <= rings; i++)
        {
            var angle = float.DegreesToRadians(-90f * i / rings);
            var (sin, cos) = MathF.SinCos(angle);
            profile.Add(new ProfilePoint(inner * cos, inner * sin, new Vector2(-cos, -sin)));
        }
        return Lathe("Bowl", profile, segments);
    }

    private static void AddArc(List<ProfilePoint> profile, float centerRadius, float centerHeight, float radius, float fromDegrees, float toDegrees, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            var angle = float.DegreesToRadians(fromDegrees + (toDegrees - fromDegrees) * i / steps);
            var (sin, cos) = MathF.SinCos(angle);
            profile.Add(new ProfilePoint(centerRadius + radius * cos, centerHeight + radius * sin, new Vector2(cos, sin)));
        }
    }
}
