using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scenes;

namespace Content.Debug;

/// <summary>
/// Function keys that open the tool scenes of the build from the running game: F1 the stored level's own scene,
/// F2 the rendering showcase, F3 the track viewer, F4 the interface sample, F5 the ragdoll
/// sample, F6 the slicing sample, F7 the input sample, F8 the analytics test scene. Lives on a
/// surviving object; a scene missing from the build is reported in the log.
/// </summary>
public sealed class DebugSceneKeys : Behaviour
{
    private static readonly (KeyCode Key, int BuildIndex)[] Keys =
    {
        (KeyCode.F1, GameBuild.MainLevelIndex),
        (KeyCode.F2, GameBuild.ShowcaseIndex),
        (KeyCode.F3, GameBuild.TrackViewerIndex),
        (KeyCode.F4, GameBuild.UiSampleIndex),
        (KeyCode.F5, GameBuild.RagdollSampleIndex),
        (KeyCode.F6, GameBuild.SliceSampleIndex),
        (KeyCode.F7, GameBuild.InputSampleIndex),
        (KeyCode.F8, GameBuild.AnalyticsTestIndex),
    };

    /// <summary>Puts the keys on a surviving object of the host bound to this thread.</summary>
    public static DebugSceneKeys Install()
    {
        var owner = new GameObject("Debug Scene Keys");
        DontDestroyOnLoad(owner);
        return owner.AddComponent<DebugSceneKeys>();
    }

    protected override void Update()
    {
        foreach (var (key, buildIndex) in Keys)
        {
            if (!Input.GetKeyDown(key))
                continue;
            if (GameObject.Host.Scenes.FindDefinition(buildIndex) is null)
            {
                Log.Warning($"No scene with build index {buildIndex} is in this build.");
                return;
            }
            // F1 plays the stored level in its own scene, as the game would start it.
            SceneManager.LoadScene(key == KeyCode.F1 ? Levels.StoredLevelScene.Index(GameObject.Host) : buildIndex);
            return;
        }
    }
}
