using System.Numerics;
using Content.Meshes;
using Content.Player;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using static Content.Scenes.SampleProps;

namespace Content.Scenes;

/// <summary>
/// The game's icon, drawn by its own renderer from its own models: the runner's two blades
/// crossed, as they meet when they combine, with a gem in front of them, against the sky.
/// Framed for a square window; `icon` in the App draws it and writes the PNG the Linux package
/// installs.
/// </summary>
public static class IconSceneBuilder
{
    /// <summary>Name of the icon scene.</summary>
    public const string SceneName = "Icon";

    /// <summary>Fills <paramref name="scene"/> with the icon's objects.</summary>
    public static void Build(Scene scene)
    {
        var meshes = MeshCache.For(scene.Host);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, -0.6f, -9f);
        camera.AddComponent<Camera>().FieldOfView = 34f;
        var sky = camera.AddComponent<SkySettings>();
        // Looking level, the sky's horizon band would cut the icon in half: the upper sky fills it.
        sky.HorizonColor = Color.FromHex("#BFE3F8");
        sky.TopElevation = 12f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(float.DegreesToRadians(-25f), float.DegreesToRadians(40f), 0f);
        sun.AddComponent<Light>();

        var steel = BladeModels.Steel();
        var grip = BladeModels.Grip("#E63946");
        var guard = BladeModels.Grip("#FFB703");
        var blades = new GameObject("Blades");
        blades.Transform.Position = new Vector3(0f, -2.2f, 0f);
        for (var side = -1; side <= 1; side += 2)
        {
            var blade = BladeModels.Combined(meshes, side < 0 ? "Left Blade" : "Right Blade", blades.Transform, steel, grip, guard);
            // Grips at the bottom corners, tips crossing over to the top ones.
            blade.Transform.LocalPosition = new Vector3(side * 1.7f, 0f, side * 0.12f);
            blade.Transform.LocalRotation = QuaternionMath.Euler(0f, 0f, side * 38f);
        }

        var gem = Spawn("Gem", meshes.Gem(0.3f, 0.45f), new Vector3(0f, -0.2f, -0.6f), Gem("#FF4FD8"));
        gem.Transform.LocalScale = new Vector3(2.6f, 2.6f, 2.6f);
        gem.Transform.Rotation = QuaternionMath.Euler(-12f, 20f, 0f);
    }

    private static Material Gem(string hex)
    {
        var material = Shiny(hex);
        material.SetColor(ShaderProperties.OutlineColor, Color.FromHex("#2B2440"));
        return material;
    }
}
