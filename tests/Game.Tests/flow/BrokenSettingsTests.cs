/*
 * Damages one settings file at a time and checks what the start's settings check reports. A test
 * copies the shipped JSON files into its own temporary folder, overwrites or deletes one of them,
 * and lets Check load them all through a headless host. Check hands back the exception instead of
 * throwing it, so the tests can inspect its type and its one-line text. The unchanged copy is
 * checked too, which shows that the errors come from the damage and not from the copying.
 */
using Content;
using Content.Effects;
using Engine;
using Engine.Assets;
using Engine.Platform;
using Veyro;
using Path = System.IO.Path;

namespace Game.Tests.Flow;

/// <summary>
/// Every settings asset the game reads, broken each way a designer's edit or a damaged install
/// can break it: the start's check refuses it with one line that names the file and, where there
/// is one, the field.
/// </summary>
public sealed class BrokenSettingsTests : IDisposable
{
    /// <summary>
    /// The assets folder beside the test binaries. The tests read from it and make their changes in
    /// a copy.
    /// </summary>
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "assets");
    /// <summary>
    /// xUnit builds a new instance for each test case, so the cases never share this folder and one
    /// case's damage cannot reach another.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("veyro-settings-").FullName;

    /// <summary>
    /// Runs after each case. Check has disposed its host by then, so the folder is no longer in use
    /// by it.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Rows hold the asset path without its extension, the content to store there, and a text the
    /// error line must contain. Ten assets with five general faults give 50 rows, and 20 rows for
    /// particular fields follow.
    /// </summary>
    public static TheoryData<string, string, string> Broken()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var asset in new[]
                 {
                     SettingsPaths.GameSettings, SettingsPaths.GeneralSettings, SettingsPaths.GameConfig, SaveSettings.ResourcePathOfAsset,
                     SliceEffects.CharacterPath, SliceEffects.ObjectPath, SliceEffects.ObjectRollPath,
                     AnalyticsSettings.ResourcePathName, BuildNumberContainer.ResourcePathOfAsset,
                     IdfaAuthorizationInfoContainer.ResourcePathName,
                 })
        {
            data.Add(asset, "", "the file is empty");
            data.Add(asset, "[1, 2]", "expected a JSON object");
            data.Add(asset, "{ \"unknownField\": 1 }", "unknown field 'unknownField'");
            data.Add(asset, "{ \"a\": ", "invalid JSON");
            // The first object is complete by itself, so this row demands that content after it is
            // refused as well.
            data.Add(asset, "{ } { }", "invalid JSON");
        }

        // Here moduleSettings is present, so that the complaint can only be about the field in
        // visualSettings.
        data.Add(SettingsPaths.GameSettings, "{ \"moduleSettings\": {}, \"visualSettings\": { \"showLoseUIAfter\": -2 } }", "field 'visualSettings.showLoseUIAfter' has -2, but it must not be negative");
        // The expected text is about the field and not about invalid JSON: the bare NaN must get
        // past the parser and be refused as a value.
        data.Add(SettingsPaths.GameSettings, "{ \"moduleSettings\": {}, \"visualSettings\": { \"currencyMoveTime\": NaN } }", "field 'visualSettings.currencyMoveTime' has \"NaN\", which is not a finite number");
        data.Add(SettingsPaths.GameSettings, "{ \"moduleSettings\": {}, \"visualSettings\": { \"showWinUIAfter\": 1e999 } }", "field 'visualSettings.showWinUIAfter'");
        data.Add(SettingsPaths.GameSettings, "{ \"moduleSettings\": {}, \"visualSettings\": { \"showPopup\": 1 } }", "field 'visualSettings.showPopup' expects a bool");
        data.Add(SettingsPaths.GameSettings, "{ \"moduleSettings\": {} }", "field 'visualSettings' is missing");
        // An explicit null must be reported just like a field that is left out.
        data.Add(SettingsPaths.GameSettings, "{ \"moduleSettings\": {}, \"visualSettings\": null }", "field 'visualSettings' is missing");
        data.Add(SettingsPaths.GeneralSettings, "{ \"playerSettings\": {} }", "field 'levelSettings' is missing");
        data.Add(SettingsPaths.GeneralSettings, "{ \"levelSettings\": { \"totalLevels\": \"twelve\" } }", "field 'levelSettings.totalLevels' expects a whole number");
        data.Add(SettingsPaths.GeneralSettings, "{ \"levelSettings\": { \"levelLoadType\": \"Sideways\" } }", "field 'levelSettings.levelLoadType' has \"Sideways\"");
        data.Add(SettingsPaths.GameConfig, "{ }", "field 'creativeVariables' is missing");
        data.Add(SaveSettings.ResourcePathOfAsset, "{ }", "field 'digestKey' is missing");
        // The number is beyond the int maximum of 2147483647.
        data.Add(SaveSettings.ResourcePathOfAsset, "{ \"digestKey\": 99999999999 }", "field 'digestKey' has 99999999999, which is too large");
        data.Add(SliceEffects.CharacterPath, "{ \"sliceForce\": NaN }", "field 'sliceForce' has \"NaN\", which is not a finite number");
        data.Add(SliceEffects.CharacterPath, "{ \"sliceForce\": -Infinity }", "field 'sliceForce'");
        data.Add(SliceEffects.CharacterPath, "{ \"shakeSeconds\": -0.5 }", "field 'shakeSeconds' has -0.5, but it must not be negative");
        // 1e40 is finite as a double but beyond the float maximum of about 3.4e38, unlike 1e999
        // above, which is too large even for a double.
        data.Add(SliceEffects.CharacterPath, "{ \"throwUp\": 1e40 }", "field 'throwUp'");
        data.Add(SliceEffects.CharacterPath, "{ \"hitStopFrames\": -1 }", "field 'hitStopFrames' has -1, but it must not be negative");
        data.Add(SliceEffects.ObjectPath, "{ \"sliceForce\": -7.5 }", "field 'sliceForce' has -7.5, but it must not be negative");
        // The value is a well-formed string, so the check has to look up the template it names to
        // refuse it.
        data.Add(SliceEffects.ObjectPath, "{ \"sliceParticle\": \"fx/none\" }", "field 'sliceParticle' names the template 'fx/none'");
        // A repeated key must be refused, not settled by letting the last one win.
        data.Add(SettingsPaths.GameSettings, "{ \"moduleSettings\": {}, \"moduleSettings\": {} }", "invalid JSON");
        return data;
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_settings_asset_stops_the_start_with_one_line_naming_the_file_and_field(string asset, string content, string says)
    {
        var assets = CopyShipped();
        File.WriteAllText(Path.Combine(assets, asset + ".json"), content);

        var error = Check(assets);

        Assert.NotNull(error);
        Assert.True(SettingsCheck.IsSettingsError(error));
        var line = SettingsCheck.OneLine(error);
        Assert.DoesNotContain('\n', line);
        // The line must begin with the path relative to the install, not with the temporary
        // folder's full path.
        Assert.StartsWith("assets/" + asset + ".json: ", line, StringComparison.Ordinal);
        Assert.Contains(says, line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Settings/GameSettings")]
    [InlineData("Settings/GeneralSettings")]
    [InlineData("Settings/GameConfig")]
    [InlineData("Settings/SaveSettings")]
    [InlineData("Effects/SliceEffectCharacter")]
    public void A_missing_settings_asset_the_game_needs_stops_the_start_naming_the_file(string asset)
    {
        var assets = CopyShipped();
        File.Delete(Path.Combine(assets, asset + ".json"));

        // IsType wants exactly this type and also fails on null, so a check that passes by mistake
        // is caught here.
        var error = Assert.IsType<AssetNotFoundException>(Check(assets));

        Assert.Contains(asset + ".json", SettingsCheck.OneLine(error), StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_settings_pass_the_check()
    {
        Assert.Null(Check(CopyShipped()));
    }

    /// <summary>
    /// Returns null when the settings load. Only LoadAll is recorded: an exception from building or
    /// binding the host fails the test directly. The host's own folder lies beside the copied
    /// assets under the same root, so Dispose removes both.
    /// </summary>
    private Exception? Check(string assets)
    {
        using var host = new EngineHost(new HeadlessPlatform(), EngineHostOptions.Private(Path.Combine(_root, "run"), assetsRoot: assets));
        using var bound = host.Bind();
        return Record.Exception(() => SettingsCheck.LoadAll(host));
    }

    /// <summary>
    /// Copies the JSON files alone and keeps their subfolders, since assets are found by relative
    /// path. File.Copy does not create folders, so each target's folder is made first.
    /// </summary>
    private string CopyShipped()
    {
        var copy = Path.Combine(_root, "assets");
        foreach (var file in Directory.GetFiles(Shipped, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }

        return copy;
    }
}
