using System.Numerics;
using Content.Meshes;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Veyro;

namespace Content.Track;

/// <summary>
/// Block templates for tracks: a section with its nodes (local positions along +z), a floating
/// road strip through them and aim targets above the road. Templates are made inactive so they
/// only serve as sources for copies.
/// </summary>
public static class TrackBlockFactory
{
    /// <summary>Road width in metres.</summary>
    public const float RoadWidth = 4f;

    /// <summary>Road thickness in metres.</summary>
    public const float RoadThickness = 0.3f;

    private static readonly Color s_top = Color.FromHex("#F4EEE6");
    private static readonly Color s_edge = Color.FromHex("#B9A7E8");
    private static readonly Color s_under = Color.FromHex("#8C7BC4");

    /// <summary>A straight section <paramref name="length"/> metres long with a node every 10 m.</summary>
    public static BlockSection Straight(float length = 30f)
    {
        int intervals = Math.Max(1, (int)MathF.Round(length / 10f));
        var nodes = new NodePlacement[intervals + 1];
        for (int i = 0; i <= intervals; i++)
            nodes[i] = new NodePlacement(new Vector3(0f, 0f, i * length / intervals), false);
        return Build("Straight", nodes);
    }

    /// <summary>An S-bend: two curved spans swinging <paramref name="swing"/> metres left and right.</summary>
    public static BlockSection SBend(float swing = 4f)
    {
        return Build("S-Bend", [
            new NodePlacement(new Vector3(0, 0, 0), false),
            new NodePlacement(new Vector3(swing, 0, 10), true),
            new NodePlacement(new Vector3(0, 0, 20), false),
            new NodePlacement(new Vector3(-swing, 0, 30), true),
            new NodePlacement(new Vector3(0, 0, 40), false),
        ]);
    }

    /// <summary>A section that climbs <paramref name="rise"/> metres over 30 m along a curve.</summary>
    public static BlockSection Ramp(float rise = 3f)
    {
        return Build("Ramp", [
            new NodePlacement(new Vector3(0, 0, 0), false),
            new NodePlacement(new Vector3(0, rise * 0.25f, 15), true),
            new NodePlacement(new Vector3(0, rise, 30), false),
        ]);
    }

    /// <summary>
    /// A straight piece of a turned track, <paramref name="length"/> metres long with one node at its
    /// start; the piece placed after it supplies the node at its far end.
    /// </summary>
    public static BlockSection Unit(float length = 10f)
    {
        RequirePositive(length, nameof(length));
        return Build("Unit", [new NodePlacement(Vector3.Zero, false), new NodePlacement(new Vector3(0f, 0f, length), false)], openEnd: true);
    }

    /// <summary>
    /// The start piece of a turned track: <paramref name="length"/> metres straight, a node every
    /// 10 m, open at its far end like <see cref="Unit"/>.
    /// </summary>
    public static BlockSection TurnedStart(float length = 20f)
    {
        RequirePositive(length, nameof(length));
        int intervals = Math.Max(1, (int)MathF.Round(length / 10f));
        var nodes = new NodePlacement[intervals + 1];
        for (int i = 0; i <= intervals; i++)
            nodes[i] = new NodePlacement(new Vector3(0f, 0f, i * length / intervals), false);
        return Build("Start", nodes, openEnd: true);
    }

    /// <summary>
    /// A quarter-turn corner: it enters heading +z at its origin and leaves
    /// <paramref name="offset"/> metres ahead and <paramref name="offset"/> metres to the side
    /// (right for <paramref name="right"/>, else left), heading along that side. Open at its exit.
    /// </summary>
    public static BlockSection Corner(bool right, float offset = 12f)
    {
        RequirePositive(offset, nameof(offset));
        float side = right ? offset : -offset;
        // Through (side/4, 3/4 offset) the path's curve has its control point at (0, offset): the
        // turn leaves the entry along +z and meets the exit along the side axis, so runs join smoothly.
        return Build(right ? "Turn Right" : "Turn Left", [
            new NodePlacement(Vector3.Zero, false),
            new NodePlacement(new Vector3(side * 0.25f, 0f, offset * 0.75f), true),
            new NodePlacement(new Vector3(side, 0f, offset), false),
        ], openEnd: true);
    }

    /// <summary>A straight end section whose middle node is the finish-line trigger (index 100).</summary>
    public static BlockSection Finish()
    {
        var section = Straight(20f);
        section.Name = "Finish";
        var nodes = section.GetComponentsInChildren<Node>(includeInactive: true);
        nodes[1].isTrigger = true;
        nodes[1].triggerIndex = 100;
        return section;
    }

    /// <summary>
    /// Builds an inactive template from node placements (local positions, curved flags). With
    /// <paramref name="openEnd"/> the last placement only shapes the road: the piece laid after this
    /// one starts there with its own node, so a seam never holds two nodes at one place.
    /// </summary>
    public static BlockSection Build(string name, IReadOnlyList<NodePlacement> nodes, bool openEnd = false)
    {
        if (nodes.Count < 2)
            throw new ArgumentException($"Block template '{name}' needs at least two nodes.", nameof(nodes));
        var root = new GameObject(name);
        root.SetActive(false);
        var section = root.AddComponent<BlockSection>();
        int made = openEnd ? nodes.Count - 1 : nodes.Count;
        for (int i = 0; i < made; i++)
        {
            var child = new GameObject("Node " + i);
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            child.Transform.LocalPosition = nodes[i].Position;
            child.AddComponent<Node>().isBezier = nodes[i].Curved;
        }

        var road = new GameObject("Road");
        road.Transform.SetParent(root.Transform, worldPositionStays: false);
        road.AddComponent<MeshFilter>().Mesh = RoadStripShape.Build(RouteSampler.Sample(nodes, 8), RoadWidth, RoadThickness, 0.25f);
        road.AddComponent<MeshRenderer>().Materials = RoadMaterials();

        var last = nodes[^1].Position;
        var target = new GameObject("Target");
        target.Transform.SetParent(root.Transform, worldPositionStays: false);
        target.Transform.LocalPosition = last + new Vector3(0f, 1f, 0f);
        target.AddComponent<Target>();

        section.Init();
        return section;
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f))
            throw new ArgumentOutOfRangeException(name, value, "A track piece's size is a positive number of metres.");
    }

    /// <summary>The road's top, edge and underside materials, in sub-mesh order.</summary>
    public static Material[] RoadMaterials() =>
    [
        new Material(name: "Road top") { Color = s_top },
        new Material(name: "Road edge") { Color = s_edge },
        new Material(name: "Road underside") { Color = s_under },
    ];
}
