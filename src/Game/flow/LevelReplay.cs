using Engine;
using Engine.Scenes;

namespace Veyro;

/// <summary>
/// Which level, if any, the player is playing again from the level select, kept for the whole
/// run of the game (a run state of the host). A replay leaves the stored level alone: going on
/// from it returns to the stored level, a retry or a restart plays the replayed level again, and
/// loading any other scene as the level (the stored level, the endless mode) ends it. Main thread.
/// </summary>
public sealed class LevelReplay
{
    private EngineHost? _hookedHost;
    private Action<Scene>? _onSceneLoaded;

    /// <summary>The level being replayed (its number, which is also its scene's build index); 0 when none.</summary>
    public int Level { get; private set; }

    /// <summary>The replay state of <paramref name="host"/>.</summary>
    public static LevelReplay Of(EngineHost host) => host.GameContext.Single<LevelReplay>();

    /// <summary>Whether the level scene with build index <paramref name="sceneIndex"/> is a replay.</summary>
    public bool IsReplaying(int sceneIndex) => Level > 0 && Level == sceneIndex;

    /// <summary>
    /// Marks <paramref name="level"/> as replayed; the caller loads its scene. The replay ends by
    /// itself as soon as a different scene becomes the active one.
    /// </summary>
    public void Begin(EngineHost host, int level)
    {
        Level = level;
        if (ReferenceEquals(_hookedHost, host))
            return;
        _hookedHost = host;
        _onSceneLoaded ??= OnSceneLoaded;
        host.Scenes.SceneLoaded += _onSceneLoaded;
    }

    /// <summary>Ends the replay.</summary>
    public void End() => Level = 0;

    // The interface scene comes in beside the level and is never the active one, so only a
    // scene that takes the level's place can end the replay.
    private void OnSceneLoaded(Scene scene)
    {
        if (Level > 0 && scene.BuildIndex != Level && _hookedHost is { } host && ReferenceEquals(scene, host.Scenes.ActiveScene))
            End();
    }
}
