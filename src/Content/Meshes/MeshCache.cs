using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Rendering;

namespace Content.Meshes;

/// <summary>
/// Builds each procedural shape once per set of parameters and hands out the same mesh after
/// that. Cached meshes are shared by every renderer that uses them: never edit one in place
/// (copy it first). One cache per engine host (<see cref="For"/>); main thread only.
/// </summary>
public sealed class MeshCache
{
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);
    private readonly StringBuilder _key = new();

    /// <summary>The cache of <paramref name="host"/>'s run.</summary>
    public static MeshCache For(EngineHost host) => host.GetRunState<MeshCache>();

    /// <summary>Number of distinct meshes built so far.</summary>
    public int Count => _meshes.Count;

    public Mesh Box(Vector3 size) => Get(Key("box").V(size), () => BlockShapes.Box(size));

    public Mesh RoundedBox(Vector3 size, float radius, int segments = 2) =>
        Get(Key("rbox").V(size).F(radius).I(segments), () => BlockShapes.RoundedBox(size, radius, segments));

    public Mesh Plane(float width, float depth, int divisions = 1) =>
        Get(Key("plane").F(width).F(depth).I(divisions), () => BlockShapes.Plane(width, depth, divisions));

    public Mesh Sphere(float radius, int segments = 12, int rings = 8) =>
        Get(Key("sphere").F(radius).I(segments).I(rings), () => LatheShapes.Sphere(radius, segments, rings));

    public Mesh Capsule(float radius, float height, int segments = 12, int capRings = 4) =>
        Get(Key("capsule").F(radius).F(height).I(segments).I(capRings), () => LatheShapes.Capsule(radius, height, segments, capRings));

    public Mesh Cylinder(float radius, float height, int segments = 12) =>
        Get(Key("cylinder").F(radius).F(height).I(segments), () => LatheShapes.Cylinder(radius, height, segments));

    public Mesh Cone(float radius, float height, int segments = 12) =>
        Get(Key("cone").F(radius).F(height).I(segments), () => LatheShapes.Cone(radius, height, segments));

    public Mesh Torus(float majorRadius, float minorRadius, int segments = 16, int sides = 8) =>
        Get(Key("torus").F(majorRadius).F(minorRadius).I(segments).I(sides), () => LatheShapes.Torus(majorRadius, minorRadius, segments, sides));

    public Mesh Bowl(float radius, float thickness, int segments = 16, int rings = 5) =>
        Get(Key("bowl").F(radius).F(thickness).I(segments).I(rings), () => LatheShapes.Bowl(radius, thickness, segments, rings));

    public Mesh Gem(float radius, float height, int facets = 8) =>
        Get(Key("gem").F(radius).F(height).I(facets), () => FacetedShapes.Gem(radius, height, facets));

    public Mesh Wedge(float width, float height, float depth) =>
        Get(Key("wedge").F(width).F(height).F(depth), () => FacetedShapes.Wedge(width, height, depth));

    public Mesh Blade(float length, float width, float thickness) =>
        Get(Key("blade").F(length).F(width).F(thickness), () => FacetedShapes.Blade(length, width, thickness));

    public Mesh RoadStrip(IReadOnlyList<Vector3> points, float width, float thickness, float edgeWidth = 0f)
    {
        var key = Key("road").F(width).F(thickness).F(edgeWidth);
        foreach (var point in points)
            key.V(point);
        return Get(key, () => RoadStripShape.Build(points, width, thickness, edgeWidth));
    }

    private KeyWriter Key(string shape)
    {
        _key.Clear().Append(shape);
        return new KeyWriter(_key);
    }

    private Mesh Get(KeyWriter key, Func<Mesh> build)
    {
        var text = key.Builder.ToString();
        if (!_meshes.TryGetValue(text, out var mesh))
            _meshes[text] = mesh = build();
        return mesh;
    }

    private readonly struct KeyWriter(StringBuilder builder)
    {
        public StringBuilder Builder => builder;

        public KeyWriter F(float value)
        {
            builder.Append('|').Append(value.ToString("R", CultureInfo.InvariantCulture));
            return this;
        }

        public KeyWriter I(int value)
        {
            builder.Append('|').Append(value.ToString(CultureInfo.InvariantCulture));
            return this;
        }

        public KeyWriter V(Vector3 value) => F(value.X).F(value.Y).F(value.Z);
    }
}
