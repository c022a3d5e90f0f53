using System.Numerics;
using Content.Meshes;
using Engine;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;
using Veyro;

namespace Content.Track;

/// <summary>
/// Runs the track viewer: generates a track from the creator's pools with a seed, draws the route
/// as one merged road strip with markers on trigger and connector nodes, and starts the runner.
/// G makes a new track with the next seed.
/// </summary>
public sealed class TrackViewer : Behaviour
{
    /// <summary>The creator whose pools the tracks are made from.</summary>
    public RunnerCurvedPathCreator? creator;

    /// <summary>The runner that follows each new track.</summary>
    public PathFollower? follower;

    /// <summary>Seed of the current track.</summary>
    public int seed = 1;

    private GameObject? _track;

    protected override void Start() => Regenerate();

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.G))
        {
            seed++;
            Regenerate();
        }
    }

    /// <summary>Replaces the current track with one made from <see cref="seed"/>.</summary>
    public void Regenerate()
    {
        if (creator is null || follower is null)
            return;
        if (_track is not null)
            DestroyImmediate(_track);
        GameRandom.InitState(seed);
        creator.Generate();

        _track = new GameObject("Track " + seed);
        var path = _track.AddComponent<Veyro.Path>();
        TrackAssembler.Place(path, creator.Generated!);
        // The copies' own road pieces do not cover the connector spans; one strip along the
        // whole route replaces them and keeps the track a single draw.
        foreach (var renderer in _track.GetComponentsInChildren<MeshRenderer>())
            renderer.Enabled = false;
        var road = new GameObject("Road");
        road.Transform.SetParent(_track.Transform, worldPositionStays: false);
        road.AddComponent<MeshFilter>().Mesh = RoadStripShape.Build(path.Positions, TrackBlockFactory.RoadWidth, TrackBlockFactory.RoadThickness, 0.25f);
        road.AddComponent<MeshRenderer>().Materials = TrackBlockFactory.RoadMaterials();

        foreach (var node in path.Nodes)
        {
            if (node.isTrigger)
                Mark(node, "#FFB703", 0.6f);
            else if (node.isConnector)
                Mark(node, "#4CC9F0", 0.4f);
        }

        follower.path = path;
        follower.StartFollowPath();
    }

    private void Mark(Node node, string colour, float radius)
    {
        var marker = new GameObject("Marker " + node.Name);
        marker.Transform.SetParent(_track!.Transform, worldPositionStays: false);
        marker.Transform.Position = node.Position + new Vector3(0f, 1.5f, 0f);
        marker.AddComponent<MeshFilter>().Mesh = LatheShapes.Sphere(radius);
        marker.AddComponent<MeshRenderer>().SharedMaterial = new Material(name: "Marker") { Color = Color.FromHex(colour) };
    }
}
