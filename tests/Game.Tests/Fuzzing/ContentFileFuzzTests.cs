/*
 * Feeds damaged level files and settings assets to their readers and accepts two outcomes: a
 * result, or the reader's own exception with the file's name in its message. Each kind is damaged
 * in two ways, by FuzzRun on the raw bytes and by JsonGen on the parsed tree, with counts and
 * seeds from FuzzBudget. ReadLevel and ReadAsset hold the accept-or-refuse rule, and any other
 * exception passes through them and fails the test. Settings assets are read against the templates
 * of a live TestHost.
 */
using System.Text;
using Content.Effects;
using Content.Levels;
using Engine.Tests.Support;
using Engine.Assets;
using Newtonsoft.Json.Linq;
using Veyro;
using Quillmora.Analytics;
using Xunit.Abstractions;

namespace Game.Tests.Fuzzing;

/// <summary>
/// Level files and settings assets, damaged byte by byte and node by node: each reads, or fails
/// with the reader's own error naming the file; nothing else escapes.
/// </summary>
public class ContentFileFuzzTests(ITestOutputHelper output)
{
    private static readonly string Assets = System.IO.Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Pairs a resource path, relative to the assets folder and without its .json ending, with the
    /// type it must deserialize to. The count of entries also divides the input budget, so adding
    /// one lowers the share of the others.
    /// </summary>
    public static TheoryData<string, Type> SettingsAssets => new()
    {
        { "Settings/GameSettings", typeof(GameSettings) },
        { "Settings/GeneralSettings", typeof(GeneralSettings) },
        { "Settings/GameConfig", typeof(GameConfig) },
        { "Quillmora/AnalyticsSettings", typeof(AnalyticsSettings) },
        { "Quillmora/BuildNumber", typeof(BuildNumberContainer) },
        { "Quillmora/IdfaAuthorizationInfoContainer", typeof(IdfaAuthorizationInfoContainer) },
        { SliceEffects.CharacterPath, typeof(SliceEffectCharacter) },
        { SliceEffects.ObjectPath, typeof(SliceEffectObject) },
        { SliceEffects.ObjectRollPath, typeof(SliceEffectObjectRoll) },
    };

    private static string[] LevelFiles() =>
        Directory.GetFiles(System.IO.Path.Combine(Assets, "levels"), "level-*.json").Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Pins the name hash to known offsets: level-01.json must give the base seed plus 973. A
    /// changed hash, or one that varies by process, would fail here before it made a reported seed
    /// useless.
    /// </summary>
    [Theory]
    [InlineData("level-01.json", 973)]
    [InlineData("level-12.json", 877)]
    public void A_level_file_s_seed_is_the_same_in_every_process(string name, int offset)
        => Assert.Equal(FuzzBudget.Seed + offset, FuzzBudget.SeedFor(name));

    [Fact]
    public void Mutated_level_files_read_or_fail_with_an_error_naming_the_file()
    {
        var files = LevelFiles();
        // Without this, a missing levels folder content would let the loop run zero times and the
        // test pass.
        Assert.NotEmpty(files);
        foreach (var path in files)
        {
            var name = System.IO.Path.GetFileName(path);
            // The undamaged file is parsed outside ReadLevel, so a refusal fails the test instead
            // of counting as an accepted outcome.
            LevelFileReader.Parse(name, File.ReadAllText(path));
            // The budget is split over the files and rounded up: at the short total of 2000, 20
            // files would get (1600 + 79) / 80 = 20 inputs each. UTF8.GetString replaces invalid
            // byte sequences rather than throwing, so every mutation reaches the parser.
            FuzzRun.Mutated(output, "level file " + name, File.ReadAllBytes(path), FuzzBudget.Mutated(files.Length),
                FuzzBudget.SeedFor(name), input => ReadLevel(name, Encoding.UTF8.GetString(input)));
        }
    }

    [Fact]
    public void Generated_level_structures_read_or_fail_with_an_error_naming_the_file()
    {
        var files = LevelFiles();
        foreach (var path in files)
        {
            var name = System.IO.Path.GetFileName(path);
            var count = FuzzBudget.Generated(files.Length);
            // The base seed serves for every file, as the generator already differs with the tree
            // it damages. Check throws on the first failing input, so the line below is written
            // only after a full pass.
            JsonGen.Check(JsonGen.Damaged(JToken.Parse(File.ReadAllText(path))), count, FuzzBudget.Seed, text => ReadLevel(name, text));
            output.WriteLine("level file " + name + ": " + count + " generated inputs");
        }
    }

    [Theory]
    [MemberData(nameof(SettingsAssets))]
    public void Mutated_settings_assets_read_or_fail_with_an_error_naming_the_file(string resource, Type type)
    {
        // One host serves all inputs of the case and must outlive the loop, since each read uses
        // its template registry.
        using var host = HostWithTemplates();
        var path = System.IO.Path.Combine(Assets, resource + ".json");
        ReadAsset(resource, type, File.ReadAllText(path), host.Host.Templates);
        // With the nine assets listed and the short total, each gets (1600 + 35) / 36 = 45 mutated
        // inputs.
        var count = FuzzBudget.Mutated(SettingsAssets.Count);
        FuzzRun.Mutated(output, "settings asset " + resource, File.ReadAllBytes(path), count, FuzzBudget.Seed,
            input => ReadAsset(resource, type, Encoding.UTF8.GetString(input), host.Host.Templates));
    }

    [Theory]
    [MemberData(nameof(SettingsAssets))]
    public void Generated_settings_structures_read_or_fail_with_an_error_naming_the_file(string resource, Type type)
    {
        using var host = HostWithTemplates();
        var count = FuzzBudget.Generated(SettingsAssets.Count);
        var shipped = JToken.Parse(File.ReadAllText(System.IO.Path.Combine(Assets, resource + ".json")));
        JsonGen.Check(JsonGen.Damaged(shipped), count, FuzzBudget.Seed, text => ReadAsset(resource, type, text, host.Host.Templates));
        output.WriteLine("settings asset " + resource + ": " + count + " generated inputs");
    }

    private static void ReadLevel(string name, string text)
    {
        try
        {
            // A null result fails too: the assertion's exception is not a LevelFileException, so
            // the catch below does not swallow it.
            Assert.NotNull(LevelFileReader.Parse(name, text));
        }
        catch (LevelFileException e)
        {
            Assert.StartsWith("Level file '" + name + "'", e.Message);
        }
    }

    // The effect assets name their particle and feedback templates by id, so they read against
    // the registry a host holds, as the game reads them.
    private static TestHost HostWithTemplates()
    {
        var host = new TestHost();
        EffectTemplates.Register(host.Host);
        return host;
    }

    private static void ReadAsset(string resource, Type type, string text, TemplateRegistry templates)
    {
        try
        {
            // IsType demands the exact type, so neither null nor a derived class passes.
            Assert.IsType(type, AssetSerializer.Deserialize(text, type, resource + ".json", templates));
        }
        catch (AssetFormatException e)
        {
            Assert.Contains(resource + ".json", e.Message);
        }
    }
}
