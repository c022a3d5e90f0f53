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
    /// <summary>
    /// Only Get adds entries and nothing removes them, so each new parameter set stays for the life
    /// of the cache.
    /// </summary>
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);
    private readonly StringBuilder _key = new();

    /// <summary>The cache of <paramref name="host"/>'s run.</summary>
    public static MeshCache For(EngineHost host) => host.GameContext.Single<MeshCache>();

    /// <summary>Number of distinct meshes built so far.</summary>
    public int Count => _meshes.Count;

    public Mesh Box(Vector3 size) => Get(Key("box").V(size), () => BlockShapes.Box(size));

    /// <summary>
    /// The key holds the radius as passed, before the builder clamps it, so two oversized radii
    /// that give the same geometry still get separate entries.
    /// </summary>
    public Mesh RoundedBox(Vector3 size, float radius, int segments = 2) =>
        Get(Key("rbox").V(size).F(radius).I(segments), () => WithStandIn(size, radius, segments));

    public Mesh Plane(float width, float depth, int divisions = 1) =>
        Get(Key("plane").F(width).F(depth).I(divisions), () => BlockShapes.Plane(width, depth, divisions));

    // Round shapes come with a chain of coarser stand-ins for when they look small (LowDetailPolicy):
    // each is asked for through the cache, so every prop of the same shape shares them too.

    public Mesh Sphere(float radius, int segments = 12, int rings = 8) =>
        Get(Key("sphere").F(radius).I(segments).I(rings), () =>
        {
            var full = LatheShapes.Sphere(radius, segments, rings);
            // The defaults 12 × 8 lead to 8 × 5, then 5 × 3, then 4 × 3, so a first call with them
            // on an empty cache adds four meshes.
            var (s, r) = (LowDetailPolicy.Fewer(segments, 4), LowDetailPolicy.Fewer(rings, 3));
            // Unchanged counts end the chain. Without this test the call would ask for its own
            // key, which is not stored until the build returns, and recurse without end.
            return s == segments && r == rings ? full : LowDetailPolicy.Attach(full, Sphere(radius, s, r),
                LowDetailPolicy.PatchError(radius, MathF.Tau / s, MathF.PI / r));
        });

    public Mesh Capsule(float radius, float height, int segments = 12, int capRings = 4) =>
        Get(Key("capsule").F(radius).F(height).I(segments).I(capRings), () =>
        {
            var full = LatheShapes.Capsule(radius, height, segments, capRings);
            var (s, r) = (LowDetailPolicy.Fewer(segments, 4), LowDetailPolicy.Fewer(capRings, 1));
            // Each cap is a quarter arc, so its r steps span π/2 between them, where a sphere's
            // rings share π.
            return s == segments && r == capRings ? full : LowDetailPolicy.Attach(full, Capsule(radius, height, s, r),
                LowDetailPolicy.PatchError(radius, MathF.Tau / s, MathF.PI * 0.5f / r));
        });

    public Mesh Cylinder(float radius, float height, int segments = 12) =>
        Get(Key("cylinder").F(radius).F(height).I(segments), () =>
        {
            var full = LatheShapes.Cylinder(radius, height, segments);
            var s = LowDetailPolicy.Fewer(segments, 6);
            // The wall is straight along y, so only the steps around add error: with radius 1 and
            // 8 segments it is 1 - cos(π/8), about 0.076.
            return s == segments ? full : LowDetailPolicy.Attach(full, Cylinder(radius, height, s), LowDetailPolicy.ChordError(radius, MathF.Tau / s));
        });

    public Mesh Cone(float radius, float height, int segments = 12) =>
        Get(Key("cone").F(radius).F(height).I(segments), () =>
        {
            var full = LatheShapes.Cone(radius, height, segments);
            var s = LowDetailPolicy.Fewer(segments, 6);
            return s == segments ? full : LowDetailPolicy.Attach(full, Cone(radius, height, s), LowDetailPolicy.ChordError(radius, MathF.Tau / s));
        });

    public Mesh Torus(float majorRadius, float minorRadius, int segments = 16, int sides = 8) =>
        Get(Key("torus").F(majorRadius).F(minorRadius).I(segments).I(sides), () =>
        {
            var full = LatheShapes.Torus(majorRadius, minorRadius, segments, sides);
            var (s, t) = (LowDetailPolicy.Fewer(segments, 8), LowDetailPolicy.Fewer(sides, 4));
            // The error around the ring is taken at the outermost radius, where it is largest, and
            // the tube's own chord error is added to it.
            return s == segments && t == sides ? full : LowDetailPolicy.Attach(full, Torus(majorRadius, minorRadius, s, t),
                LowDetailPolicy.ChordError(majorRadius + minorRadius, MathF.Tau / s) + LowDetailPolicy.ChordError(minorRadius, MathF.Tau / t));
        });

    public Mesh Bowl(float radius, float thickness, int segments = 16, int rings = 5) =>
        Get(Key("bowl").F(radius).F(thickness).I(segments).I(rings), () =>
        {
            var full = LatheShapes.Bowl(radius, thickness, segments, rings);
            var (s, r) = (LowDetailPolicy.Fewer(segments, 6), LowDetailPolicy.Fewer(rings, 2));
            return s == segments && r == rings ? full : LowDetailPolicy.Attach(full, Bowl(radius, thickness, s, r),
                LowDetailPolicy.PatchError(radius, MathF.Tau / s, MathF.PI * 0.5f / r));
        });

    public Mesh Gem(float radius, float height, int facets = 8) =>
        Get(Key("gem").F(radius).F(height).I(facets), () => FacetedShapes.Gem(radius, height, facets));

    public Mesh Wedge(float width, float height, float depth) =>
        Get(Key("wedge").F(width).F(height).F(depth), () => FacetedShapes.Wedge(width, height, depth));

    public Mesh Blade(float length, float width, float thickness) =>
        Get(Key("blade").F(length).F(width).F(thickness), () => FacetedShapes.Blade(length, width, thickness));

    public Mesh RoadStrip(IReadOnlyList<Vector3> points, float width, float thickness, float edgeWidth = 0f)
    {
        var key = Key("road").F(width).F(thickness).F(edgeWidth);
        // Every point goes into the key, so separate lists with equal values share a mesh, and
        // even a hit costs time in proportion to the number of points.
        foreach (var point in points)
            key.V(point);
        return Get(key, () => RoadStripShape.Build(points, width, thickness, edgeWidth));
    }

    // A rounded box gives way to one with a single step per edge, and that to a plain box: what
    // the plain box adds is the corner the rounding cut off along each edge, (sqrt 2 - 1) × radius.
    private Mesh WithStandIn(Vector3 size, float radius, int segments)
    {
        var full = BlockShapes.RoundedBox(size, radius, segments);
        if (radius <= 0f)
            return full;
        if (segments > 1)
            return LowDetailPolicy.Attach(full, RoundedBox(size, radius, 1), LowDetailPolicy.ChordError(radius, MathF.PI * 0.5f));
        // Repeats the clamp in BlockShapes.RoundedBox so the error matches the real rounding:
        // radius 1 on a 1 metre cube is cut to 0.5, giving about 0.21.
        var cut = MathF.Min(radius, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f);
        return LowDetailPolicy.Attach(full, Box(size), cut * (MathF.Sqrt(2f) - 1f));
    }

    private KeyWriter Key(string shape)
    {
        // Clearing wipes the previous key, so a key must reach Get before the next one is started.
        _key.Clear().Append(shape);
        return new KeyWriter(_key);
    }

    private Mesh Get(KeyWriter key, Func<Mesh> build)
    {
        var text = key.Builder.ToString();
        // The mesh is stored only after build returns, so a builder that throws leaves no entry
        // for this key and the next call tries again.
        if (!_meshes.TryGetValue(text, out var mesh))
            _meshes[text] = mesh = build();
        return mesh;
    }

    private readonly struct KeyWriter(StringBuilder builder)
    {
        public StringBuilder Builder => builder;

        public KeyWriter F(float value)
        {
            // The separator keeps 1, 23 apart from 12, 3, and the round-trip format keeps nearly
            // equal floats from sharing a key.
            builder.Append('|').Append(value.ToString("R", CultureInfo.InvariantCulture));
            return this;
        }

        public KeyWriter I(int value)
        {
            builder.Append('|').Append(value.ToString(CultureInfo.InvariantCulture));
            return this;
        }

        /// <summary>
        /// Copies of the writer append to the same builder, so a caller may ignore the returned
        /// value, as RoadStrip does.
        /// </summary>
        public KeyWriter V(Vector3 value) => F(value.X).F(value.Y).F(value.Z);
    }
}
