using System.Numerics;
using Content.Meshes;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Content.Scenes;

/// <summary>
/// The ragdoll sample: a pastel floor (one box collider on the ground layer), a camera and a sun,
/// and ten mannequins idling and dancing (see <see cref="RagdollSample"/> for the keys).
/// </summary>
public static class RagdollSampleSceneBuilder
{
    /// <summary>Name of the ragdoll sample scene in the build.</summary>
    public const string SceneName = "RagdollSample";

    /// <summary>The physics layer of the ground.</summary>
    public const int GroundLayer = 6;

    private const float FloorSize = 30f;

    /// <summary>Fills <paramref name="scene"/> with the sample.</summary>
    public static void Build(Scene scene)
    {
        var meshes = MeshCache.For(scene.Host);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 3.3f, -6.4f);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(24f));
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.AddComponent<SkySettings>();

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(float.DegreesToRadians(-30f), float.DegreesToRadians(55f), 0f);
        sun.AddComponent<Light>();

        // One floor shape rather than tiles: ragdolls can catch on the seams between boxes.
        var floor = new GameObject("Floor") { Layer = GroundLayer };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(FloorSize, 1f, FloorSize);
        var ground = new GameObject("Floor Surface");
        ground.Transform.SetParent(floor.Transform, false);
        ground.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        ground.AddComponent<MeshFilter>().Mesh = meshes.Plane(FloorSize, FloorSize, 4);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material { Color = Color.FromHex("#F6E7F0") };
        renderer.CastShadows = false;

        new GameObject("Ragdoll Sample").AddComponent<RagdollSample>().SpawnAll();
    }
}
