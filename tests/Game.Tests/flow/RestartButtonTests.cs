/*
 * Checks that clicking a RestartButton reloads the active scene without changing the stored level,
 * and brings the interface scene back only when loadUI is set. OnLevelFour moves a LevelFixture to
 * level 4 and clears away the interface scene, then a test adds the button, clicks it and runs two
 * frames. The caller owns the returned fixture and has to dispose it.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;
using Veyro;

namespace Game.Tests.Flow;

public class RestartButtonTests
{
    private static (LevelFixture Level, List<string> Built) OnLevelFour(bool loadUI)
    {
        var built = new List<string>();
        var level = new LevelFixture(settings =>
        {
            settings.levelSettings.levelLoadType = LevelSettings.LevelLoadType.SequenceThenRandom;
            settings.levelSettings.totalLevels = 5;
            settings.levelSettings.repeatFrom = 2;
        });
        // The scene's builder only notes its name, so the length of the list is the number of
        // times the interface scene was built.
        level.Test.Host.Scenes.AddToBuild(new SceneDefinition(RestartButton.UiSceneName, 50, _ => built.Add(RestartButton.UiSceneName)));
        level.Configure!(level.Container.Resolve<GeneralSettings>());
        // Storing 3 and asking for the next level leads to 4, whose scene is named after its build
        // index.
        level.Storage.CurrentLevel = 3;
        level.Bus.Fire(new LevelLoadNextSignal());
        level.RunFrames(2);
        Assert.Equal("4", level.Scene.Name);
        level.Container.Resolve<GameSettings>().visualSettings.loadUI = loadUI;
        // The level brought the interface scene in beside itself; take it away, so the restart
        // button is the one to bring it back.
        if (SceneManager.GetSceneByName(RestartButton.UiSceneName) is { IsLoaded: true } ui)
            SceneManager.UnloadSceneAsync(ui);
        level.RunFrames(1);
        // Drops the builds made on the way to level 4, so the list counts only what follows the
        // click.
        built.Clear();
        return (level, built);
    }

    private static Button AddRestartButton()
    {
        var gameObject = new GameObject("Restart");
        // The Button goes on first, so it is already on the object when RestartButton is added.
        var button = gameObject.AddComponent<Button>();
        gameObject.AddComponent<RestartButton>();
        return button;
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_click_reloads_the_active_scene_and_keeps_the_level(bool loadUI, int uiLoads)
    {
        var (level, built) = OnLevelFour(loadUI);
        using var _ = level;
        var before = level.Scene;

        AddRestartButton().Click();
        level.RunFrames(2);

        // Name and build index are the same before and after a restart, so only a different scene
        // instance proves the reload.
        Assert.NotSame(before, level.Scene);
        Assert.Equal("4", level.Scene.Name);
        Assert.Equal(4, level.Scene.BuildIndex);
        Assert.Equal(4, level.Storage.CurrentLevel);
        Assert.Equal(uiLoads, built.Count);
        Assert.Equal(uiLoads == 1, SceneManager.GetSceneByName(RestartButton.UiSceneName) is { IsLoaded: true });
    }

    [Fact]
    public void A_disabled_restart_button_no_longer_listens_to_its_button()
    {
        var (level, _) = OnLevelFour(loadUI: false);
        using var _ = level;
        var before = level.Scene;
        var button = AddRestartButton();

        button.GetComponent<RestartButton>()!.Enabled = false;
        button.Click();
        level.RunFrames(2);

        Assert.Same(before, level.Scene);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }
}
