using System.Numerics;
using Content.Meshes;
using Engine;
using Engine.Cameras;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;
using Veyro;

namespace Content.Track;

/// <summary>
/// Runs the track viewer: generates a track with a seed, curved from the curved creator's pools or
/// turned from the turned creator's pieces, draws the route as one merged road strip with markers
/// on trigger and connector nodes, and starts the runner at its beginning. G makes a new track
/// with the next seed; T switches between curved and turned tracks.
/// </summary>
public sealed class TrackViewer : Behaviour
{
    /// <summary>The creator whose pools the curved tracks are made from.</summary>
    public RunnerCurvedPathCreator? creator;

    /// <summary>The creator whose pieces the turned tracks are made from.</summary>
    public RunnerTurnedPathCreator? turnedCreator;

    /// <summary>The runner that follows each new track.</summary>
    public PathFollower? follower;

    /// <summary>The camera that follows the runner; told to snap when the runner jumps to a new start.</summary>
    public VirtualCamera? runnerCamera;

    /// <summary>Seed of the current track.</summary>
    public int seed = 1;

    /// <summary>Whether the current track is a turned one.</summary>
    public bool turned;

    private static readonly Color s_triggerColour = Color.FromHex("#FFB703");
    private static readonly Color s_connectorColour = Color.FromHex("#4CC9F0");

    private GameObject? _track;

    /// <summary>The path of the current track, or null before the first one.</summary>
    public Veyro.Path? Track => _track?.GetComponent<Veyro.Path>();

    protected override void Start() => Regenerate();

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.G))
        {
            seed++;
            Regenerate();
        }
        else if (Input.GetKeyDown(KeyCode.T))
        {
            turned = !turned;
            Regenerate();
        }
    }

    /// <summary>Replaces the current track with one made from <see cref="seed"/>, of the kind <see cref="turned"/> picks.</summary>
    public void Regenerate()
    {
        if (follower is null || (turned ? turnedCreator is null : creator is null))
        {
            Log.Warning($"Track viewer '{Name}' has no runner or no {(turned ? "turned" : "curved")} creator to make a track with.");
            return;
        }
        if (_track is not null)
            DestroyImmediate(_track);
        GameRandom.InitState(seed);

        _track = new GameObject((turned ? "Turned Track " : "Curved Track ") + seed);
        var path = _track.AddComponent<Veyro.Path>();
        if (turned)
        {
            turnedCreator!.Generate();
            TrackAssembler.PlaceTurned(path, turnedCreator);
        }
        else
        {
            creator!.Generate();
            TrackAssembler.Place(path, creator.Generated!);
        }

        // The copies' own road pieces do not cover the connector spans of curved tracks; one strip
        // along the whole route replaces them and keeps the track a single draw.
        foreach (var renderer in _track.GetComponentsInChildren<MeshRenderer>())
            renderer.Enabled = false;
        var road = new GameObject("Road");
        road.Transform.SetParent(_track.Transform, worldPositionStays: false);
        road.AddComponent<MeshFilter>().Mesh = RoadStripShape.Build(path.Positions, TrackBlockFactory.RoadWidth, TrackBlockFactory.RoadThickness, 0.25f);
        var roadRenderer = road.AddComponent<MeshRenderer>();
        roadRenderer.Materials = TrackBlockFactory.RoadMaterials();
        // The road is what the blob shadows fall on; its own shadow would only darken the sky below.
        roadRenderer.CastShadows = false;

        var meshes = MeshCache.For(GameObject.Host);
        foreach (var node in path.Nodes)
        {
            if (node.isTrigger)
                Mark(node, meshes.Sphere(0.45f), s_triggerColour);
            else if (node.isConnector)
                Mark(node, meshes.Sphere(0.3f), s_connectorColour);
        }

        follower.path = path;
        follower.StartFollowPath();
        follower.Transform.Rotation = Quaternion.Identity;
        runnerCamera?.ResetDamping();
    }

    private void Mark(Node node, Mesh mesh, Color colour)
    {
        var marker = new GameObject("Marker " + node.Name);
        marker.Transform.SetParent(_track!.Transform, worldPositionStays: false);
        marker.Transform.Position = node.Position + new Vector3(0f, 1.6f, 0f);
        marker.AddComponent<MeshFilter>().Mesh = mesh;
        marker.AddComponent<MeshRenderer>().SharedMaterial = new Material(name: "Marker") { Color = colour };
    }
}
