using System.Numerics;
using Content.Meshes;
using Content.Track;
using Engine;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Veyro;

namespace Content.Scenes;

/// <summary>
/// A viewer for generated tracks: a random curved track drawn as one floating road strip, a capsule
/// runner following it with the camera behind, trigger and connector nodes marked. G regenerates.
/// </summary>
public static class TrackViewerSceneBuilder
{
    /// <summary>Name of the viewer scene.</summary>
    public const string SceneName = "TrackViewer";

    /// <summary>Fills <paramref name="scene"/> with the viewer.</summary>
    public static void Build(Scene scene)
    {
        var templates = new GameObject("Templates");
        var creator = new GameObject("Track Creator").AddComponent<RunnerCurvedPathCreator>();
        creator.middleBlocks = 5;
        creator.start.Add(Adopt(templates, TrackBlockFactory.Straight(30f)));
        creator.blocks.Add(Adopt(templates, TrackBlockFactory.SBend()));
        creator.blocks.Add(Adopt(templates, TrackBlockFactory.Ramp()));
        creator.blocks.Add(Adopt(templates, TrackBlockFactory.Straight(20f)));
        creator.end.Add(Adopt(templates, TrackBlockFactory.Finish()));

        var runner = new GameObject("Runner");
        var body = new GameObject("Body");
        body.Transform.SetParent(runner.Transform, worldPositionStays: false);
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        body.AddComponent<MeshFilter>().Mesh = LatheShapes.Capsule(0.4f, 1.8f);
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material(name: "Runner") { Color = Color.FromHex("#FF6B6B") };
        var follower = runner.AddComponent<PathFollower>();
        follower.moveSpeed = 8f;
        follower.loop = true;
        follower.stopOnTrigger = false;
        follower.followRotation = PathFollower.FollowRotation.Forward;
        follower.rotationSpeed = 180f;

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.SetParent(runner.Transform, worldPositionStays: false);
        camera.Transform.LocalPosition = new Vector3(0f, 7f, -8f);
        camera.Transform.LocalRotation = QuaternionMath.Euler(38f, 0f, 0f);
        camera.AddComponent<Camera>();

        var viewer = new GameObject("Track Viewer").AddComponent<TrackViewer>();
        viewer.creator = creator;
        viewer.follower = follower;
        viewer.seed = 1;
    }

    private static BlockSection Adopt(GameObject parent, BlockSection template)
    {
        template.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return template;
    }
}
