using System.Numerics;
using Content.Meshes;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Content.Scenes;

/// <summary>
/// What a level is seen through and lit by: the main camera behind and above the runner's start,
/// the sun, the sky, and a floating road strip under the level's track object until the track
/// itself is built there.
/// </summary>
public static class LevelStage
{
    /// <summary>Name of the level's main camera object.</summary>
    public const string CameraName = "Main Camera";

    /// <summary>Name of the level's sun object.</summary>
    public const string SunName = "Sun";

    /// <summary>Camera pitch, degrees down from the horizon.</summary>
    public const float CameraPitch = 37f;

    /// <summary>
    /// Camera position relative to the runner's start: high and close enough behind that the start
    /// sits in the lower third of a portrait screen and the road ahead fills the rest.
    /// </summary>
    public static readonly Vector3 CameraOffset = new(0f, 7.5f, -5f);

    /// <summary>Adds the camera, the sun and the sky to <paramref name="scene"/> and lays a road strip on <paramref name="track"/>.</summary>
    public static void Build(Scene scene, GameObject track)
    {
        var camera = new GameObject(CameraName) { Tag = Camera.MainCameraTag };
        camera.Transform.Position = CameraOffset;
        camera.Transform.Rotation = QuaternionMath.Euler(CameraPitch, 0f, 0f);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.FarClipPlane = 200f;
        camera.AddComponent<SkySettings>();

        var sun = new GameObject(SunName);
        sun.Transform.Rotation = QuaternionMath.Euler(55f, -30f, 0f);
        sun.AddComponent<Light>();

        var meshes = MeshCache.For(scene.Host);
        track.AddComponent<MeshFilter>().Mesh = meshes.RoadStrip(new[] { new Vector3(0f, 0f, -8f), new Vector3(0f, 0f, 90f) }, 5f, 0.3f, 0.35f);
        var renderer = track.AddComponent<MeshRenderer>();
        renderer.Materials = new[]
        {
            new Material(name: "Track Top") { Color = Color.FromHex("#F4EEE6") },
            new Material(name: "Track Edge") { Color = Color.FromHex("#B9A7E8") },
            new Material(name: "Track Underside") { Color = Color.FromHex("#8F7CC9") },
        };
        renderer.CastShadows = false;
    }
}
