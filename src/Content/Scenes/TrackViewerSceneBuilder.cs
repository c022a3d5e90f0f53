/*
 * Wires up a scene that shows generated tracks, without generating one itself. Build first makes
 * block templates and gives them to two creators, one for curved and one for turned tracks, then
 * adds the light, the runner with its path follower and the camera rig. Last, it hands both
 * creators, the follower, the virtual camera and a seed to a TrackViewer, so these must exist
 * before that final step. The templates stay inactive under one holder and serve as sources for
 * copies.
 */
using System.Numerics;
using Content.Meshes;
using Content.Track;
using Engine;
using Engine.Cameras;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Veyro;

namespace Content.Scenes;

/// <summary>
/// A viewer for generated tracks: a random curved or turned track drawn as one floating road strip
/// under a sky, a capsule runner following it with a virtual camera behind and above it, trigger
/// and connector nodes marked. G regenerates with a new seed, T switches curved and turned.
/// </summary>
public static class TrackViewerSceneBuilder
{
    /// <summary>Name of the viewer scene.</summary>
    public const string SceneName = "TrackViewer";

    /// <summary>Fills <paramref name="scene"/> with the viewer.</summary>
    public static void Build(Scene scene)
    {
        var meshes = MeshCache.For(scene.Host);
        var templates = new GameObject("Templates");
        var creator = new GameObject("Curved Track Creator").AddComponent<RunnerCurvedPathCreator>();
        creator.middleBlocks = 5;
        // Straight puts a node every 10 m, so 30 m gives four nodes, at 0, 10, 20 and 30.
        creator.start.Add(Adopt(templates, TrackBlockFactory.Straight(30f)));
        creator.blocks.Add(Adopt(templates, TrackBlockFactory.SBend()));
        creator.blocks.Add(Adopt(templates, TrackBlockFactory.Ramp()));
        creator.blocks.Add(Adopt(templates, TrackBlockFactory.Straight(20f)));
        creator.end.Add(Adopt(templates, TrackBlockFactory.Finish()));

        var turned = new GameObject("Turned Track Creator").AddComponent<RunnerTurnedPathCreator>();
        turned.preTurnUnitsMin = 3;
        turned.preTurnUnitsMax = 6;
        turned.start = Adopt(templates, TrackBlockFactory.TurnedStart(20f)).GameObject;
        // The unit is sized from the creator's own unitLength, and the corners below from its
        // cornerOffset, because TrackAssembler.PlaceTurned advances by those same fields. A
        // template of another size would leave a gap or an overlap at the seam.
        turned.unitBlock = Adopt(templates, TrackBlockFactory.Unit(turned.unitLength)).GameObject;
        turned.turnRight = Adopt(templates, TrackBlockFactory.Corner(right: true, turned.cornerOffset)).GameObject;
        turned.turnLeft = Adopt(templates, TrackBlockFactory.Corner(right: false, turned.cornerOffset)).GameObject;
        // Finish keeps its last node, whereas the start, unit and corner pieces are open-ended and
        // take their far node from the piece that follows. The sequence therefore has to close
        // with this one.
        turned.end = Adopt(templates, TrackBlockFactory.Finish()).GameObject;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(float.DegreesToRadians(-30f), float.DegreesToRadians(55f), 0f);
        sun.AddComponent<Light>();

        var runner = new GameObject("Runner");
        var body = new GameObject("Body");
        body.Transform.SetParent(runner.Transform, worldPositionStays: false);
        body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        body.AddComponent<MeshFilter>().Mesh = meshes.Capsule(0.3f, 1.0f, 12, 4);
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material(name: "Runner") { Color = Color.FromHex("#FF6B6B") };
        var head = new GameObject("Head");
        head.Transform.SetParent(runner.Transform, worldPositionStays: false);
        // With a radius of 0.25 the sphere spans heights 1.0 to 1.5 above the runner's origin.
        head.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        head.AddComponent<MeshFilter>().Mesh = meshes.Sphere(0.25f, 12, 8);
        head.AddComponent<MeshRenderer>().SharedMaterial = new Material(name: "Runner head") { Color = Color.FromHex("#FFE0C2") };
        var follower = runner.AddComponent<PathFollower>();
        follower.moveSpeed = 8f;
        follower.loop = true;
        follower.stopOnTrigger = false;
        follower.followRotation = PathFollower.FollowRotation.Forward;
        follower.rotationSpeed = 180f;

        // The camera's place and aim ride on the runner, so they turn with it at the corners; the
        // virtual camera damps the way there.
        var seat = Child(runner, "Camera Seat", new Vector3(0f, 6.5f, -8f));
        var aim = Child(runner, "Camera Aim", new Vector3(0f, 0.5f, 5f));
        var runnerCamera = new GameObject("Runner Camera").AddComponent<VirtualCamera>();
        runnerCamera.Follow = seat.Transform;
        // The seat's local position already holds the whole offset and turns with the runner; a
        // value here would come on top of it.
        runnerCamera.FollowOffset = Vector3.Zero;
        runnerCamera.LookAt = aim.Transform;
        runnerCamera.PositionDamping = 0.35f;
        runnerCamera.AimDamping = 0.25f;
        runnerCamera.FieldOfView = 60f;

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Repeats the seat's local position: the runner is created at the origin, so the camera
        // starts out exactly on its seat.
        camera.Transform.Position = new Vector3(0f, 6.5f, -8f);
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.AddComponent<CameraBrain>();
        camera.AddComponent<SkySettings>();

        var viewer = new GameObject("Track Viewer").AddComponent<TrackViewer>();
        viewer.creator = creator;
        viewer.turnedCreator = turned;
        viewer.follower = follower;
        viewer.runnerCamera = runnerCamera;
        viewer.seed = 1;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>
    /// Keeps the template's local placement and returns it, so that a call can sit inside an
    /// assignment. The holder itself may stay active, because TrackBlockFactory.Build deactivates
    /// each template's own root.
    /// </summary>
    private static BlockSection Adopt(GameObject parent, BlockSection template)
    {
        template.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return template;
    }
}
