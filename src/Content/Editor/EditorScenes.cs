using System.Numerics;
using Content.Levels;
using Content.Scenes;
using Engine;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Persistence;
using Engine.Rendering;
using Engine.Scenes;
using Veyro;

namespace Content.Editor;

/// <summary>
/// The editor's scenes: the editor itself (<see cref="EditorIndex"/>) and the scene a level that
/// is no shipped level plays in (<see cref="CustomLevelIndex"/>: a play-test, or one of the
/// player's levels from the level select), and the ways into and out of them. Main thread.
/// </summary>
public static class EditorScenes
{
    /// <summary>Build index of the level editor's scene.</summary>
    public const int EditorIndex = 97;

    /// <summary>Build index of the scene a player's level or a play-test is played in.</summary>
    public const int CustomLevelIndex = 40;

    /// <summary>Name of the editor's scene.</summary>
    public const string EditorSceneName = "Editor";

    /// <summary>Name of the scene a player's level is played in.</summary>
    public const string CustomSceneName = "MyLevel";

    /// <summary>The level to play in the custom level's scene and what its end does; one for the game-wide context.</summary>
    public sealed class CustomPlay
    {
        /// <summary>The level (a copy nobody else changes).</summary>
        public LevelFile? Level;

        /// <summary>The player's file whose best stars the run keeps, or null (a play-test of an unsaved level keeps none).</summary>
        public string? StarsFile;

        /// <summary>Whether the run's end goes back to the editor (a play-test).</summary>
        public bool ReturnToEditor;

        /// <summary>Where along the road the runner starts, metres (0 is the start).</summary>
        public float FromDistance;
    }

    /// <summary>Adds the editor's scenes to the host's build.</summary>
    public static void Register(EngineHost host)
    {
        host.Scenes.AddToBuild(new SceneDefinition(EditorSceneName, EditorIndex, BuildEditor));
        host.Scenes.AddToBuild(new SceneDefinition(CustomSceneName, CustomLevelIndex, BuildCustom));
    }

    /// <summary>Opens the editor on <paramref name="document"/> (null: the level open before, or a new one).</summary>
    public static void OpenEditor(EngineHost host, EditorDocument? document)
    {
        if (document is not null)
            EditorSession.Of(host).Open(document);
        EditorSession.Of(host).PlayTesting = false;
        host.Scenes.Load(EditorIndex);
    }

    /// <summary>Opens the editor on the level file at <paramref name="path"/>; a file the reader refuses is said in the log and the editor opens on what was open before.</summary>
    public static bool OpenFile(EngineHost host, string path, bool mayOverwrite)
    {
        try
        {
            OpenEditor(host, EditorFiles.Open(path, mayOverwrite));
            return true;
        }
        catch (Exception error) when (error is LevelFileException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("The editor cannot open '" + path + "': " + error.Message);
            return false;
        }
    }

    /// <summary>Plays <paramref name="level"/> in the custom level's scene; <paramref name="starsFile"/> keeps its best stars, <paramref name="returnToEditor"/> brings its end back to the editor.</summary>
    public static void Play(EngineHost host, LevelFile level, string? starsFile, bool returnToEditor, float fromDistance = 0f)
    {
        var play = host.GameContext.Single<CustomPlay>();
        play.Level = LevelCopy.Of(level);
        play.StarsFile = starsFile;
        play.ReturnToEditor = returnToEditor;
        play.FromDistance = fromDistance;
        EditorSession.Of(host).PlayTesting = returnToEditor;
        // Played as a replay: going on from its win goes back to the stored level, which it never changes.
        LevelReplay.Of(host).Begin(host, CustomLevelIndex);
        host.Scenes.Load(CustomLevelIndex);
    }

    /// <summary>The file of shipped level <paramref name="level"/> (its scene's build index), or null when the level list cannot be read.</summary>
    public static string? ShippedFile(EngineHost host, int level)
    {
        try
        {
            var paths = LevelList.Read(host.Assets);
            return host.Assets.FilePathOf(paths[(Math.Max(1, level) - 1) % paths.Count]);
        }
        catch (LevelFileException error)
        {
            Log.Warning(error.Message);
            return null;
        }
    }

    /// <summary>Leaves the editor for the stored level's scene.</summary>
    public static void LeaveEditor(EngineHost host)
    {
        var stored = host.Preferences.GetInt(StorageManager.LEVEL_KEY, 1);
        host.Scenes.Load(Math.Clamp(stored, GameBuild.MainLevelIndex, GameBuild.LevelCount));
    }

    private static void BuildEditor(Scene scene)
    {
        var session = EditorSession.Of(scene.Host);
        LevelSceneBuilder.InstallContext(scene, session.Document?.Level ?? new LevelFile());
        var camera = new GameObject(CameraRig.CameraName) { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 20f, 0f);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 60f;
        camera.AddComponent<SkySettings>();
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = QuaternionMath.Euler(55f, -30f, 0f);
        sun.AddComponent<Light>();
        var panel = EditorPanel.Build();
        var editor = new GameObject("Level Editor").AddComponent<LevelEditor>();
        editor.view = view;
        editor.panel = panel;
    }

    private static void BuildCustom(Scene scene)
    {
        var play = scene.Host.GameContext.Single<CustomPlay>();
        if (play.Level is null)
        {
            LevelStage.BuildError(scene, "No level of yours to play: open one from the level select.");
            return;
        }
        try
        {
            LevelChecks.Check(play.Level);
        }
        catch (LevelFileException error)
        {
            Log.Error(error.Message);
            LevelStage.BuildError(scene, error.Message);
            return;
        }
        var objects = LevelSceneBuilder.Build(scene, play.Level);
        var run = new GameObject("My Level Run").AddComponent<CustomLevelRun>();
        run.objects = objects;
        var captions = run.GameObject.AddComponent<CustomCaptions>();
        captions.levelName = play.Level.Name;
        captions.note = play.ReturnToEditor ? "PLAY-TEST: THE END GOES BACK TO THE EDITOR" : "ONE OF YOUR LEVELS";
    }
}
