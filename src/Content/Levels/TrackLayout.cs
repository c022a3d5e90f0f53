using System.Numerics;
using Content.Meshes;
using Content.Track;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Veyro;

namespace Content.Levels;

/// <summary>
/// Lays a level's road pieces end to end under a <see cref="Veyro.Path"/>: one block per piece with
/// its nodes (each piece starts on the last node of the one before, so a seam holds one node), the
/// finish-line piece after them, then the road itself: a floating strip cut into short renderers
/// (so blob shadows stop at its edges) and box colliders on the ground layer along it.
/// </summary>
public sealed class TrackLayout
{
    /// <summary>Physics layer of everything the runner's ground sensor treats as ground.</summary>
    public const int GroundLayer = 6;

    /// <summary>Road width, metres.</summary>
    public const float RoadWidth = 4f;

    /// <summary>Road thickness, metres.</summary>
    public const float RoadThickness = 0.3f;

    // Route metres per road renderer and per ground box: short enough that a segment's bounds hug
    // the road in a bend, long enough to keep the count of draws and bodies small.
    private const float SegmentLength = 6f;

    private readonly List<NodePlacement> _route = new();
    private Vector3 _cursor;
    private float _heading;

    public TrackLayout(Veyro.Path path)
    {
        Path = path;
    }

    /// <summary>The path the blocks are laid under.</summary>
    public Veyro.Path Path { get; }

    /// <summary>Where the next piece starts (world).</summary>
    public Vector3 Cursor => _cursor;

    /// <summary>The heading of the next piece, degrees about y (0 is +z).</summary>
    public float Heading => _heading;

    /// <summary>The finish-line node (trigger index 100), once laid.</summary>
    public Node? FinishLine { get; private set; }

    /// <summary>The road's centre line from the start to the end of the finish-line piece.</summary>
    public RouteMap? Road { get; private set; }

    /// <summary>
    /// The road's centre line for <paramref name="pieces"/> and the finish-line piece after them,
    /// worked out without making anything: the route <see cref="BuildRoad"/> will lay.
    /// </summary>
    public static RouteMap PlanRoad(IEnumerable<BlockTemplates.Template> pieces)
    {
        var route = new List<NodePlacement>();
        var cursor = Vector3.Zero;
        var heading = 0f;
        foreach (var template in pieces.Append(BlockTemplates.FinishLine))
        {
            var facing = QuaternionMath.Euler(0f, heading, 0f);
            for (var i = 0; i < template.Nodes.Length - 1; i++)
                route.Add(new NodePlacement(cursor + Vector3.Transform(template.Nodes[i].Position, facing), template.Nodes[i].Curved));
            cursor += Vector3.Transform(template.Nodes[^1].Position, facing);
            heading += template.Turn;
        }
        route.Add(new NodePlacement(cursor, false));
        return new RouteMap(RouteSampler.Sample(route, 10));
    }

    /// <summary>Lays <paramref name="template"/> at the cursor as a block named after it and moves the cursor to its end.</summary>
    public Block Lay(BlockTemplates.Template template)
    {
        var facing = QuaternionMath.Euler(0f, _heading, 0f);
        var block = new GameObject(template.Id);
        block.Transform.SetParent(Path.Transform, worldPositionStays: false);
        block.Transform.SetPositionAndRotation(_cursor, facing);
        var section = block.AddComponent<BlockSection>();
        var nodes = template.Nodes;
        for (var i = 0; i < nodes.Length - 1; i++)
        {
            var node = new GameObject("Node " + i);
            node.Transform.SetParent(block.Transform, worldPositionStays: false);
            node.Transform.LocalPosition = nodes[i].Position;
            node.AddComponent<Node>().isBezier = nodes[i].Curved;
            // The road is drawn through the same places the path will curve through.
            _route.Add(new NodePlacement(_cursor + Vector3.Transform(nodes[i].Position, facing), nodes[i].Curved));
        }
        var target = new GameObject("Target");
        target.Transform.SetParent(block.Transform, worldPositionStays: false);
        target.Transform.LocalPosition = nodes[^1].Position + new Vector3(0f, 1f, 0f);
        target.AddComponent<Target>();
        section.lengthZ = nodes[^1].Position.Z;
        section.lengthX = TrackLayout.RoadWidth;

        _cursor += Vector3.Transform(nodes[^1].Position, facing);
        _heading += template.Turn;
        return section;
    }

    /// <summary>Lays the finish-line piece; its middle node becomes the finish-line trigger (index 100).</summary>
    public Block LayFinishLine()
    {
        var block = Lay(BlockTemplates.FinishLine);
        var node = block.GetComponentsInChildren<Node>()[1];
        node.isTrigger = true;
        node.triggerIndex = 100;
        FinishLine = node;
        return block;
    }

    /// <summary>Starts a block at the cursor facing the current heading, for pieces made by others (the finish steps).</summary>
    public GameObject BeginBlock(string name, float length)
    {
        var block = new GameObject(name);
        block.Transform.SetParent(Path.Transform, worldPositionStays: false);
        block.Transform.SetPositionAndRotation(_cursor, QuaternionMath.Euler(0f, _heading, 0f));
        var section = block.AddComponent<BlockSection>();
        section.lengthZ = length;
        _cursor += Vector3.Transform(new Vector3(0f, 0f, length), QuaternionMath.Euler(0f, _heading, 0f));
        return block;
    }

    /// <summary>Raises or lowers the cursor (a step's rise).</summary>
    public void Rise(float metres) => _cursor.Y += metres;

    /// <summary>
    /// Builds the road from the start to the cursor (call after the finish line): strip
    /// segments drawn in <paramref name="colours"/> (top, edge, underside) and ground boxes.
    /// </summary>
    public void BuildRoad(MeshCache meshes, Color top, Color edge, Color under)
    {
        _route.Add(new NodePlacement(_cursor, false));
        var points = RouteSampler.Sample(_route, 10);
        Road = new RouteMap(points);
        var materials = new[]
        {
            ToonSurface("Road top", top), ToonSurface("Road edge", edge), ToonSurface("Road underside", under),
        };
        var road = new GameObject("Road");
        road.Transform.SetParent(Path.Transform, worldPositionStays: true);
        var start = 0;
        var index = 0;
        while (start < points.Count - 1)
        {
            var end = start + 1;
            var along = Vector3.Distance(points[start], points[end]);
            while (end < points.Count - 1 && along + Vector3.Distance(points[end], points[end + 1]) <= SegmentLength)
            {
                along += Vector3.Distance(points[end], points[end + 1]);
                end++;
            }
            var segment = points.GetRange(start, end - start + 1);
            var piece = new GameObject("Road " + index);
            piece.Transform.SetParent(road.Transform, worldPositionStays: true);
            piece.AddComponent<MeshFilter>().Mesh = RoadStripShape.Build(segment, RoadWidth, RoadThickness, 0.25f, capStart: start == 0, capEnd: end == points.Count - 1,
                before: start > 0 ? points[start - 1] : null, after: end < points.Count - 1 ? points[end + 1] : null);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Materials = materials;
            renderer.CastShadows = false;
            Ground(piece, points[start], points[end], RoadWidth);
            start = end;
            index++;
        }
    }

    /// <summary>A ground box from <paramref name="from"/> to <paramref name="to"/> (top surface points), <paramref name="width"/> wide, on the ground layer.</summary>
    public static void Ground(GameObject parent, Vector3 from, Vector3 to, float width)
    {
        var box = new GameObject("Ground");
        box.Layer = GroundLayer;
        box.Transform.SetParent(parent.Transform, worldPositionStays: true);
        var ahead = to - from;
        var length = ahead.Length();
        box.Transform.SetPositionAndRotation((from + to) * 0.5f - new Vector3(0f, RoadThickness * 0.5f, 0f), QuaternionMath.LookRotation(ahead, Vector3.UnitY));
        // A little longer than the span, so neighbouring boxes overlap at the seams.
        box.AddComponent<BoxCollider>().Size = new Vector3(width, RoadThickness, length + 0.2f);
    }

    /// <summary>A toon material of <paramref name="colour"/>.</summary>
    public static Material ToonSurface(string name, Color colour) => new(Material.ToonShader, name) { Color = colour };
}
