/*
 * Checks which scene follows when the next or the same level is asked for, by firing signals or
 * calling the level manager on a LevelFixture and reading the stored level and the active build
 * index afterwards. Sequence prepares a fixture with five levels and a repeat range starting at 3,
 * and every test but the single-scene one begins from it. Frames are run between the request and
 * the assertions, because the scene changes while frames run.
 */
using Veyro;

namespace Game.Tests.Flow;

public class LevelLoaderTests
{
    /// <summary>
    /// Applies the settings a second time after the fixture's start-up frames, so the three values
    /// hold whatever the scene's start did to them. The stored level is set last and moves no
    /// scene: with 4 stored, the active scene is still build index 1.
    /// </summary>
    private static LevelFixture Sequence(int storedLevel, int totalLevels = 5, int repeatFrom = 3)
    {
        var level = new LevelFixture(settings =>
        {
            settings.levelSettings.levelLoadType = LevelSettings.LevelLoadType.SequenceThenRandom;
            settings.levelSettings.totalLevels = totalLevels;
            settings.levelSettings.repeatFrom = repeatFrom;
        });
        level.Configure!(level.Container.Resolve<GeneralSettings>());
        level.Storage.CurrentLevel = storedLevel;
        return level;
    }

    [Theory]
    [InlineData(1, 2, 2)]
    [InlineData(3, 4, 4)]
    [InlineData(4, 5, 5)]
    public void Next_level_raises_the_stored_level_and_loads_its_scene_up_to_the_last(int stored, int levelAfter, int sceneAfter)
    {
        using var level = Sequence(stored);
        level.Bus.Fire(new LevelLoadNextSignal());
        level.RunFrames(1);
        Assert.Equal(levelAfter, level.Storage.CurrentLevel);
        Assert.Equal(sceneAfter, level.Scene.BuildIndex);
        Assert.Contains("LoadNextLevel", level.Test.Log.Lines(Engine.Diagnostics.LogLevel.Info));
    }

    [Fact]
    public void Past_the_last_level_the_stored_level_keeps_growing_and_scenes_come_from_the_repeat_range()
    {
        // From the last level the first step stores 6 and the fortieth 45, while the scene stays
        // between repeatFrom and totalLevels, both included.
        using var level = Sequence(5);
        var scenes = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            level.Bus.Fire(new LevelLoadNextSignal());
            level.RunFrames(2);
            Assert.Equal(6 + i, level.Storage.CurrentLevel);
            Assert.InRange(level.Scene.BuildIndex, 3, 5);
            scenes.Add(level.Scene.BuildIndex);
        }
        // Both ends of the range come up with the seeded random.
        Assert.Equal([3, 4, 5], scenes.Order());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    public void The_scene_to_load_for_the_stored_level_is_the_level_itself_up_to_the_last(int stored, int scene)
    {
        using var level = Sequence(1);
        level.Storage.CurrentLevel = stored;
        level.LevelManager.LoadSame();
        level.RunFrames(2);
        // Resolved after the reload, because Container follows the active scene and LoadSame has
        // replaced the earlier one.
        var loader = level.Container.Resolve<LevelLoader>();
        Assert.Equal(scene, loader.GetSceneIndexToLoad());
    }

    [Fact]
    public void In_the_single_scene_mode_the_loader_leaves_level_and_scene_to_the_level_manager()
    {
        using var level = new LevelFixture(settings => settings.levelSettings.levelLoadType = LevelSettings.LevelLoadType.LoopMain);
        level.Bus.Fire(new LevelLoadNextSignal());
        level.RunFrames(1);
        // Raised once (by the level manager), and the same scene reloaded.
        Assert.Equal(2, level.Storage.CurrentLevel);
        Assert.Equal(1, level.Scene.BuildIndex);
        Assert.DoesNotContain("LoadNextLevel", level.Test.Log.Lines(Engine.Diagnostics.LogLevel.Info));
    }

    [Fact]
    public void Restart_keeps_the_level_and_the_scene()
    {
        using var level = Sequence(4);
        // Going from 4 to 5 ends on the last level of the plain sequence, so the restart has
        // exactly one expected scene.
        level.Bus.Fire(new LevelLoadNextSignal());
        level.RunFrames(2);
        level.Bus.Fire(new LevelLoadSameSignal());
        level.RunFrames(2);
        Assert.Equal(5, level.Storage.CurrentLevel);
        Assert.Equal(5, level.Scene.BuildIndex);
    }
}
