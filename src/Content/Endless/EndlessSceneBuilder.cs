using Content.Levels;
using Content.Scenes;
using Engine;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Content.Endless;

/// <summary>
/// Builds the endless scene: the run's current level made by <see cref="EndlessLevels"/>, with
/// the level scene's spine, and the endless director in place of the level loader (which would
/// raise the stored level of the levels). A run that has ended begins afresh from a new seed.
/// </summary>
public static class EndlessSceneBuilder
{
    /// <summary>Name of the endless scene.</summary>
    public const string SceneName = "Endless";

    /// <summary>Fills <paramref name="scene"/> with the run's current level.</summary>
    public static void Build(Scene scene)
    {
        var run = scene.Host.GameContext.Single<EndlessRun>();
        if (run.Over)
            run.Begin(scene.Host.Random.Range(1, int.MaxValue));
        LevelFile level;
        try
        {
            level = EndlessLevels.Generate(run.Seed, run.Index);
            LevelChecks.Check(level);
        }
        catch (LevelFileException error)
        {
            // A generator fault is still shown, never a crash.
            Log.Error(error.Message);
            LevelStage.BuildError(scene, error.Message);
            return;
        }
        LevelSceneBuilder.Build(scene, level);
        foreach (var root in scene.RootObjects)
        {
            if (root.Name == "LevelLoader")
                root.SetActive(false);
        }
        new GameObject("Endless").AddComponent<EndlessDirector>();
    }
}
