using System.Globalization;
using Content.Scenes;
using Engine;
using Engine.Scenes;
using Quillmora.GameName;

namespace Content;

/// <summary>The build's scene list and the game-wide services.</summary>
public static class GameBuild
{
    /// <summary>Build index of the boot scene, the game's first: the splash, then the level.</summary>
    public const int BootIndex = 0;

    /// <summary>Build index of the level scene that is reloaded for every level; it is level 1 when levels have their own scenes.</summary>
    public const int MainLevelIndex = 1;

    /// <summary>Number of level scenes: level N at build index N, scene 1 being <see cref="LevelSceneBuilder.MainLevelName"/> and the others named by their number.</summary>
    public const int LevelCount = 12;

    /// <summary>Build index of the endless mode's scene, whose levels are generated one after another.</summary>
    public const int EndlessIndex = 30;

    /// <summary>Build index of the interface scene "UI", loaded beside every level.</summary>
    public const int UiSceneIndex = 80;

    /// <summary>Build index of the rendering showcase (a tool scene past the levels).</summary>
    public const int ShowcaseIndex = 90;

    /// <summary>Build index of the track viewer (a tool scene past the levels).</summary>
    public const int TrackViewerIndex = 91;

    /// <summary>Build index of the interface sample (a tool scene past the levels).</summary>
    public const int UiSampleIndex = 92;

    /// <summary>Build index of the ragdoll sample (a tool scene past the levels).</summary>
    public const int RagdollSampleIndex = 93;

    /// <summary>Build index of the slicing sample (a tool scene past the levels).</summary>
    public const int SliceSampleIndex = 94;

    /// <summary>Build index of the analytics test scene (a tool scene past the levels).</summary>
    public const int AnalyticsTestIndex = 95;

    /// <summary>Build index of the input sample (a tool scene past the levels).</summary>
    public const int InputSampleIndex = 96;

    /// <summary>
    /// The most cuts the slicer finishes in one frame: a blade through a crowd spreads the halves
    /// (and the physics step that first meets their bodies) over a few frames.
    /// </summary>
    public const int CutsFinishedPerFrame = 2;

    /// <summary>
    /// The engine's systems the game runs, in the order they take their frame stages: presses on
    /// the interface are taken first, cuts are finished before any behaviour, physics steps after
    /// <c>FixedUpdate</c>, then the window's sound device and the particle simulation.
    /// </summary>
    public static IReadOnlyList<EngineSystem> Systems { get; } = new[]
    {
        EngineSystem.InterfaceEvents,
        EngineSystem.SliceFinishing,
        EngineSystem.Physics,
        EngineSystem.Audio,
        EngineSystem.Particles,
    };

    /// <summary>Name of the surviving object that carries the game-wide analytics installer.</summary>
    public const string AnalyticsObjectName = "Analytics";

    /// <summary>Adds every scene of the game to the host's build and installs the game-wide services.</summary>
    /// <param name="host">The host to fill, before its first frame.</param>
    /// <param name="showSplash">Whether the boot scene plays the splash before the level.</param>
    public static void Register(EngineHost host, bool showSplash = true)
    {
        RegisterGameServices(host);
        RegisterScenes(host, showSplash);
    }

    /// <summary>Adds the boot scene, the level scenes and the tool scenes to the host's build.</summary>
    public static void RegisterScenes(EngineHost host, bool showSplash = true)
    {
        host.Scenes.AddToBuild(new SceneDefinition(BootSceneBuilder.SceneName, BootIndex, BootSceneBuilder.Builder(showSplash)));
        host.Scenes.AddToBuild(new SceneDefinition(LevelSceneBuilder.MainLevelName, MainLevelIndex, LevelSceneBuilder.Build));
        for (int level = MainLevelIndex + 1; level <= LevelCount; level++)
            host.Scenes.AddToBuild(new SceneDefinition(level.ToString(CultureInfo.InvariantCulture), level, LevelSceneBuilder.Build));
        host.Scenes.AddToBuild(new SceneDefinition(Endless.EndlessSceneBuilder.SceneName, EndlessIndex, Endless.EndlessSceneBuilder.Build));
        host.Scenes.AddToBuild(new SceneDefinition(UiSceneBuilder.SceneName, UiSceneIndex, UiSceneBuilder.Build));
        host.Scenes.AddToBuild(new SceneDefinition(ShowcaseSceneBuilder.Name, ShowcaseIndex, ShowcaseSceneBuilder.Build));
        host.Scenes.AddToBuild(new SceneDefinition(TrackViewerSceneBuilder.SceneName, TrackViewerIndex, TrackViewerSceneBuilder.Build));
        host.Scenes.AddToBuild(new SceneDefinition(UiSampleSceneBuilder.SceneName, UiSampleIndex, UiSampleSceneBuilder.Build));
        host.Scenes.AddToBuild(new SceneDefinition(RagdollSampleSceneBuilder.SceneName, RagdollSampleIndex, RagdollSampleSceneBuilder.Build));
        host.Scenes.AddToBuild(new SceneDefinition(SliceSampleSceneBuilder.SceneName, SliceSampleIndex, SliceSampleSceneBuilder.Build));
        host.Scenes.AddToBuild(new SceneDefinition(AnalyticsTestSceneBuilder.SceneName, AnalyticsTestIndex, AnalyticsTestSceneBuilder.Build));
        host.Scenes.AddToBuild(new SceneDefinition(InputSampleSceneBuilder.SceneName, InputSampleIndex, InputSampleSceneBuilder.Build));
        Editor.EditorScenes.Register(host);
    }

    /// <summary>
    /// Puts the game's save-store installer and the analytics installer on a surviving object and
    /// adds them to the game-wide context, in that order, so the one save store and the one
    /// analytics manager serve every level of the run, and caps the cuts the slicer finishes a
    /// frame at <see cref="CutsFinishedPerFrame"/>. Before the first frame only.
    /// </summary>
    public static void RegisterGameServices(EngineHost host)
    {
        // Every host that plays the game (the window, a replay, a check, a benchmark) finishes its
        // cuts as the game does, so a replay's hashes are the game's.
        if (host.Runs(EngineSystem.SliceFinishing))
            host.Slicer.MaxFinishesPerFrame = CutsFinishedPerFrame;
        using var bound = host.Bind();
        var owner = new GameObject(AnalyticsObjectName);
        EngineObject.DontDestroyOnLoad(owner);
        host.GameContext.AddInstaller(owner.AddComponent<Quillmora.GameName.GameInstaller>());
        host.GameContext.AddInstaller(owner.AddComponent<AnalyticsInstaller>());
        // Esc opens a level's pause menu; elsewhere it closes the game, as the window's close does.
        owner.AddComponent<Ui.EscapeQuit>();
    }
}
