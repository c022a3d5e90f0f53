using System.Numerics;
using Content.Levels;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Content.Scenes;

/// <summary>
/// The stage a level scene falls back to when its level file cannot be built: the camera, the sun
/// and the sky, and the error standing in front of the camera so a designer sees what to fix.
/// </summary>
public static class LevelStage
{
    /// <summary>Name of the level's main camera object.</summary>
    public const string CameraName = CameraRig.CameraName;

    /// <summary>Name of the object holding the error text.</summary>
    public const string ErrorName = "Level Error";

    /// <summary>Fills <paramref name="scene"/> with the empty stage and <paramref name="message"/>.</summary>
    public static void BuildError(Scene scene, string message)
    {
        var camera = new GameObject(CameraName) { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 2f, -6f);
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.AddComponent<SkySettings>();
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = QuaternionMath.Euler(55f, -30f, 0f);
        sun.AddComponent<Light>();

        var error = new GameObject(ErrorName);
        error.Transform.Position = new Vector3(0f, 2f, 0f);
        var text = error.AddComponent<WorldText>();
        // Long messages are broken into lines of a readable width.
        text.Value = Content.Ui.TextWrap.Lines(message, 34);
        text.Height = 0.22f;
        text.Color = Color.FromHex("#E63946");
    }
}
