using System.Numerics;
using Content.Meshes;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using static Content.Scenes.SampleProps;

namespace Content.Scenes;

/// <summary>
/// A look-development scene: a floating pastel track with toon characters, food, blades and gems
/// on it, seen from behind and above. Used by the real-window test and the render benchmark.
/// </summary>
public static class ShowcaseSceneBuilder
{
    /// <summary>Name of the showcase scene in the build.</summary>
    public const string Name = "Showcase";

    private static readonly string[] BodyColors = { "#FF6B6B", "#FFD166", "#06D6A0", "#4CC9F0", "#B388EB" };

    /// <summary>Fills <paramref name="scene"/> with the showcase.</summary>
    public static void Build(Scene scene) => Build(scene, 0);

    /// <summary>The showcase with <paramref name="extraProps"/> more props scattered along the track (for load tests).</summary>
    public static void Build(Scene scene, int extraProps)
    {
        var meshes = MeshCache.For(scene.Host);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 7.5f, -9f);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(37f));
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.AddComponent<SkySettings>();

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(float.DegreesToRadians(-30f), float.DegreesToRadians(55f), 0f);
        sun.AddComponent<Light>();

        var track = Spawn("Track", meshes.RoadStrip(new[] { new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 14f), new Vector3(2f, 0f, 24f), new Vector3(2f, 0f, 60f) }, 5f, 0.3f, 0.35f),
            Vector3.Zero, Toon("#F4EEE6"), Toon("#B9A7E8"), Toon("#8F7CC9"));
        track.GetComponent<MeshRenderer>()!.CastShadows = false;

        for (var i = 0; i < 5; i++)
            Character(meshes, new Vector3(-1.6f + i * 0.8f, 0f, 2f + i * 1.6f), BodyColors[i]);
        Spawn("Melon", meshes.Sphere(0.45f, 12, 8), new Vector3(1.4f, 0.45f, 1f), Toon("#5FBF4A"));
        Spawn("Bowl", meshes.Bowl(0.5f, 0.08f), new Vector3(-1.5f, 0.5f, 0.2f), Toon("#FF5D73"));
        Spawn("Donut", meshes.Torus(0.35f, 0.15f), new Vector3(-0.4f, 0.15f, -0.5f), Toon("#FFB3C7"));
        var cheese = Spawn("Cheese", meshes.Wedge(0.8f, 0.35f, 0.7f), new Vector3(0.6f, 0f, -1f), Toon("#FFD166"));
        // Turned so the camera sees the rind side and the cut face at once.
        cheese.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(35f));
        for (var i = 0; i < 3; i++)
        {
            var blade = Spawn("Blade", meshes.Blade(1.4f, 0.3f, 0.06f), new Vector3(-1.8f + i * 1.8f, 0.9f, 8f + i * 3f), Shiny("#DDE3EA"));
            blade.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(70f));
            Spawn("Handle", meshes.Cylinder(0.07f, 0.45f, 8), blade.Transform.Position + new Vector3(-0.05f, 0.02f, 0f), Toon("#E63946"))
                .Transform.Rotation = blade.Transform.Rotation;
        }
        for (var i = 0; i < 4; i++)
            Spawn("Gem", meshes.Gem(0.3f, 0.45f), new Vector3(-1.2f + i * 0.8f, 0.8f, 5f + i * 0.5f), Shiny(i % 2 == 0 ? "#3DDCFF" : "#FF4FD8"));
        Spawn("Crate", meshes.RoundedBox(new Vector3(0.8f, 0.8f, 0.8f), 0.12f), new Vector3(1.6f, 0.4f, 12f), Toon("#FFB703"));

        // Props share their materials, as a level's repeated pieces do, so they draw instanced.
        var propMaterials = new Material[BodyColors.Length];
        for (var i = 0; i < propMaterials.Length; i++)
            propMaterials[i] = Toon(BodyColors[i]);
        var random = new Random(17);
        for (var i = 0; i < extraProps; i++)
        {
            var position = new Vector3(random.NextSingle() * 4f - 2f, 0.3f, 2f + random.NextSingle() * 50f);
            Spawn("Prop", i % 2 == 0 ? meshes.Sphere(0.3f, 8, 6) : meshes.RoundedBox(new Vector3(0.5f, 0.5f, 0.5f), 0.08f, 1), position, propMaterials[i % propMaterials.Length]);
        }
    }

    private static void Character(MeshCache meshes, Vector3 feet, string body)
    {
        Spawn("Body", meshes.Capsule(0.28f, 1.0f, 10, 3), feet + new Vector3(0f, 0.5f, 0f), Toon(body));
        Spawn("Head", meshes.Sphere(0.24f, 10, 7), feet + new Vector3(0f, 1.25f, 0f), Toon("#FFE0C2"));
    }

    // The showcase's metal takes a cool lilac shade, to sit with the track's edges.
    private static Material Shiny(string hex)
    {
        var material = SampleProps.Shiny(hex);
        material.SetColor(ShaderProperties.ShadowColor, Color.FromHex("#A9A6CC"));
        return material;
    }
}
