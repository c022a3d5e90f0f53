using System.Numerics;
using Content.Characters;
using Content.Effects;
using Content.Meshes;
using Content.Slicing;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Slicing;
using static Content.Scenes.SampleProps;

namespace Content.Scenes;

/// <summary>
/// The slicing sample: a tilted blade on a rail sweeps back and forth through a row of food and
/// mannequins on a floor, made by the levels' own builders; cut halves fall with physics and
/// show their interior colour.
/// </summary>
public static class SliceSampleSceneBuilder
{
    /// <summary>Name of the scene in the build.</summary>
    public const string SceneName = "Slice Sample";

    /// <summary>Name of the blade object.</summary>
    public const string BladeName = "Blade";

    /// <summary>Fills <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var meshes = MeshCache.For(scene.Host);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // High enough to look down onto the cut faces, which slant up toward this camera.
        camera.Transform.Position = new Vector3(0f, 4.4f, -5.6f);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(36f));
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.AddComponent<SkySettings>();

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(float.DegreesToRadians(-30f), float.DegreesToRadians(55f), 0f);
        sun.AddComponent<Light>();

        var floor = Spawn("Floor", meshes.Box(new Vector3(9f, 0.3f, 6f)), new Vector3(0f, -0.15f, 0f), Toon("#F4EEE6"));
        floor.AddComponent<BoxCollider>().Size = new Vector3(9f, 0.3f, 6f);
        floor.GetComponent<MeshRenderer>()!.CastShadows = false;

        // The game's own food and characters, with the cut's sound and shake.
        var feedback = EffectTemplates.PlaceSequence(scene.Host, EffectTemplates.CutFeedback);
        var x = -3f;
        for (var i = 0; i < 3; i++, x += 2f)
            SliceableFood.Create(meshes, SliceableFood.Kinds[i == 2 ? 3 : i], new Vector3(x, 0f, 0f), feedback);
        x = -2f;
        for (var i = 0; i < 3; i++, x += 2f)
            SliceableMannequin.Create(meshes, "Mannequin " + (i + 1), Mannequin.Palette[i % Mannequin.Palette.Length], new Vector3(x, 0f, 0.1f))
                .Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.Pi);

        Blade(meshes);
    }

    private static void Blade(MeshCache meshes)
    {
        const float length = 1.6f;
        // The blade lies almost flat, its edge running away from the camera and rising 20 degrees:
        // the cut faces of the lower halves look up and toward the camera.
        var start = new Vector3(-4.2f, 0.08f, -0.75f);
        var blade = Spawn(BladeName, meshes.Blade(length, 0.3f, 0.06f), start, Shiny("#DDE3EA"));
        blade.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(70f));
        var body = blade.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var trigger = blade.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(0.3f, length, 0.08f);
        trigger.Center = new Vector3(0f, length * 0.5f, 0f);
        trigger.IsTrigger = true;
        var knife = blade.AddComponent<Knife>();
        knife.EdgeStart = Vector3.Zero;
        knife.EdgeEnd = new Vector3(0f, length, 0f);
        var rail = blade.AddComponent<RailMover>();
        rail.From = start;
        rail.To = new Vector3(4.2f, start.Y, start.Z);
        rail.Speed = 2.5f;
        var handle = Spawn("Handle", meshes.Cylinder(0.07f, 0.45f, 8), Vector3.Zero, Toon("#3D405B"));
        handle.Transform.SetParent(blade.Transform, worldPositionStays: false);
        handle.Transform.LocalPosition = new Vector3(0f, length + 0.2f, 0f);
    }
}
