/*
 * Checks the loading of the game, general and config settings assets. The shipped files are
 * compared with expected objects built here, so changing a shipped value means changing its helper
 * as well. Other tests write small JSON files to a temporary folder to see how absent and wrong
 * fields are handled. All of them load through SettingsPaths with an AssetLoader of their own,
 * without a host.
 */
using Engine.Assets;
using Engine.Tweening;
using Newtonsoft.Json.Linq;
using Veyro;

namespace Game.Tests.flow;

public class SettingsAssetTests
{
    private static readonly string s_shippedRoot = System.IO.Path.Combine(AppContext.BaseDirectory, "assets");

    // The game's build defines the analytics symbol, so its shipped settings switch analytics on.
    // The shipped game lets the win moment (camera, victory clip, confetti) play before the win screen covers it.
    private static GameSettings ShippedGameSettings() => new() { moduleSettings = new() { enableAnalytics = true }, visualSettings = new() { showWinUIAfter = 1.5f } };

    // The shipped game shows the lose screen with its retry rather than restarting at once.
    private static GeneralSettings ShippedGeneralSettings() => new() { playerSettings = new(), levelSettings = new()
    {
        instantRestart = false, levelLoadType = LevelSettings.LevelLoadType.SequenceThenRandom, totalLevels = 12, repeatFrom = 3,
    } };

    /// <summary>
    /// The record has to be created here because the GameConfig constructor leaves it null, while
    /// the shipped file must hold it.
    /// </summary>
    private static GameConfig DefaultGameConfig() => new() { creativeVariables = new() };

    [Fact]
    public void Shipped_assets_load_and_hold_every_field_at_its_default_but_the_analytics_switch_the_win_and_lose_screens_and_the_level_sequence()
    {
        var loader = new AssetLoader(s_shippedRoot);

        GameSettings game = SettingsPaths.LoadGameSettings(loader);
        GeneralSettings general = SettingsPaths.LoadGeneralSettings(loader);
        GameConfig config = SettingsPaths.LoadGameConfig(loader);

        Assert.Equal(SettingsPaths.GameSettings, game.ResourcePath);
        AssertSameData(ShippedGameSettings(), game, SettingsPaths.GameSettings);
        AssertSameData(ShippedGeneralSettings(), general, SettingsPaths.GeneralSettings);
        AssertSameData(DefaultGameConfig(), config, SettingsPaths.GameConfig);
        // A second load through the same loader gives the same object, so a change made by one
        // user is seen by the others.
        Assert.Same(game, SettingsPaths.LoadGameSettings(loader));
    }

    [Fact]
    public void Defaults_are_the_documented_values()
    {
        var visual = new VisualSettings();
        var level = new LevelSettings();
        var player = new CustomPlayerSettings();

        // These are the constructors' values, which the shipped files partly override:
        // showWinUIAfter is 0 here but 1.5 as shipped, and instantRestart is true here but false
        // as shipped.
        Assert.Equal(
            (true, false, 0f, 2f, false, true, true, Ease.Linear, 1f, true, true),
            (visual.loadUI, visual.showLoadingUI, visual.showWinUIAfter, visual.showLoseUIAfter, visual.showCurrencyUiInGame,
             visual.showPopup, visual.showCurrencyPopup, visual.currencyPopupEase, visual.currencyMoveTime, visual.showMessage, visual.showGestures));
        Assert.Equal((true, LevelSettings.LevelLoadType.LoopMain, 0, 0),
            (level.instantRestart, level.levelLoadType, level.totalLevels, level.repeatFrom));
        Assert.Equal(("Game Name", "com.veyro.runner", "1.0.0"), (player.gameName, player.bundleIdentifier, player.buildVersion));
        Assert.False(new ModuleSettings().enableAnalytics);
        Assert.False(new GameConfig.CreativeVariables().moveToBowl);
        // The assets' constructors leave the records to the stored data.
        Assert.Null(new GameSettings().visualSettings);
        Assert.Null(new GeneralSettings().levelSettings);
        Assert.Null(new GameConfig().creativeVariables);
    }

    [Fact]
    public void A_file_stored_before_a_field_existed_yields_the_fields_default()
    {
        using var folder = new Engine.Tests.Support.TempAssetFolder();
        // Two of the visual fields are stored, both with values other than their defaults, so the
        // asserts can tell a value that was read from one that was filled in.
        folder.Write(SettingsPaths.GameSettings, """
            { "moduleSettings": {}, "visualSettings": { "showPopup": false, "showLoseUIAfter": 3.5 } }
            """);
        folder.Write(SettingsPaths.GeneralSettings, """
            { "levelSettings": { "levelLoadType": "SequenceThenRandom", "totalLevels": 12 } }
            """);
        var loader = new AssetLoader(folder.Root);

        GameSettings game = SettingsPaths.LoadGameSettings(loader);
        GeneralSettings general = SettingsPaths.LoadGeneralSettings(loader);

        Assert.False(game.visualSettings.showPopup);
        Assert.Equal(3.5f, game.visualSettings.showLoseUIAfter);
        // Not in the file, so the value comes from the VisualSettings constructor, as does
        // currencyMoveTime below.
        Assert.True(game.visualSettings.showGestures);
        Assert.Equal(1f, game.visualSettings.currencyMoveTime);
        Assert.Equal(LevelSettings.LevelLoadType.SequenceThenRandom, general.levelSettings.levelLoadType);
        Assert.Equal(12, general.levelSettings.totalLevels);
        // The shipped file says false, so true shows that the gap is filled from the constructor
        // and not from the shipped settings.
        Assert.True(general.levelSettings.instantRestart);
        // A record the file does not hold at all is not made up.
        Assert.Null(general.playerSettings);
    }

    /// <summary>
    /// The rows are a misspelt field, a name the enum does not have and a field the record does not
    /// know. The expected text is only the start of the message, so what follows it may change
    /// freely.
    /// </summary>
    [Theory]
    [InlineData("{ \"visualSettings\": { \"showPopupp\": true } }",
        "assets/Settings/GameSettings.json: unknown field 'visualSettings.showPopupp' (line 1)")]
    [InlineData("{ \"visualSettings\": { \"currencyPopupEase\": \"Wobbly\" } }",
        "assets/Settings/GameSettings.json: field 'visualSettings.currencyPopupEase' has \"Wobbly\"")]
    [InlineData("{ \"moduleSettings\": { \"ANALYTICS_DIRECTIVE\": \"X\" } }",
        "assets/Settings/GameSettings.json: unknown field 'moduleSettings.ANALYTICS_DIRECTIVE'")]
    public void Bad_game_settings_name_the_file_and_field(string json, string messageStart)
    {
        using var folder = new Engine.Tests.Support.TempAssetFolder();
        folder.Write(SettingsPaths.GameSettings, json);

        // Throws accepts exactly AssetFormatException, so a bare parser exception would fail the
        // test.
        var error = Assert.Throws<AssetFormatException>(() => SettingsPaths.LoadGameSettings(new AssetLoader(folder.Root)));

        Assert.StartsWith(messageStart, error.Message);
    }

    // Compares the stored file itself, so a field left out of the shipped file is caught even
    // though loading would fill it from the constructor.
    private static void AssertSameData(object expected, object loaded, string resourcePath)
    {
        // Read straight from disk, past the loader, so nothing has been filled in yet.
        JToken file = JToken.Parse(File.ReadAllText(System.IO.Path.Combine(s_shippedRoot, resourcePath + ".json")));
        JToken defaults = JToken.Parse(AssetSerializer.Serialize(expected));

        // DeepEquals ignores the order of an object's fields, so the shipped file may list them in
        // any order, but a missing or extra one fails.
        Assert.True(JToken.DeepEquals(defaults, file), $"{resourcePath}.json differs from the defaults:\n{file}\nexpected:\n{defaults}");
        // The loaded object is compared as serialized text, which covers nested records without
        // needing an Equals on the settings types.
        Assert.Equal(AssetSerializer.Serialize(expected), AssetSerializer.Serialize(loaded));
    }
}
