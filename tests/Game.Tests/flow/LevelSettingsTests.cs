/*
 * Checks how LevelSettings.Validate derives totalLevels from the numbers in scene names and judges
 * the load mode by them, first over given lists and then over the host's build list. A last test
 * covers the analytics switch in ModuleSettings, which is set as a side effect of reading it.
 */
using System.Reflection;
using Veyro;

namespace Game.Tests.flow;

public class LevelSettingsTests
{
    /// <summary>
    /// Differs from every largest scene number in Cases, so a total of 3 afterwards means the field
    /// was left alone.
    /// </summary>
    private const int Before = 3;

    /// <summary>
    /// Names that are not numbers, negative numbers and numbers too large for an int are skipped:
    /// "99999999999" and "4" give 4. Zero does count, so "0" sets the total to 0 instead of keeping
    /// 3.
    /// </summary>
    public static TheoryData<string[], int, bool, bool> Cases => new()
    {
        // scenes, totalLevels afterwards, result in LoopMain, result in SequenceThenRandom
        { ["Scenes/0.scene", "Scenes/1.scene", "Scenes/2.scene", "Scenes/7.scene", "Scenes/Boot.scene"], 7, false, true },
        { ["Boot", "Menu"], Before, true, false },
        { [], Before, true, false },
        { ["-3", "abc"], Before, true, false },
        { ["-1"], Before, true, false },
        { ["5", "-3", "2"], 5, false, true },
        { ["99999999999", "4"], 4, false, true },
        { ["Levels\\12.scene", "Levels/3"], 12, false, true },
        { ["0"], 0, false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Validate_takes_the_largest_numbered_scene_and_checks_the_mode(
        string[] scenes, int totalAfter, bool loopMainResult, bool sequenceResult)
    {
        var loop = new LevelSettings { levelLoadType = LevelSettings.LevelLoadType.LoopMain, totalLevels = Before };
        var sequence = new LevelSettings { levelLoadType = LevelSettings.LevelLoadType.SequenceThenRandom, totalLevels = Before };

        Assert.Equal(loopMainResult, loop.Validate(scenes));
        Assert.Equal(sequenceResult, sequence.Validate(scenes));
        Assert.Equal(totalAfter, loop.totalLevels);
        Assert.Equal(totalAfter, sequence.totalLevels);
    }

    [Fact]
    public void Validate_reads_the_scene_list_of_the_build()
    {
        using var test = new Engine.Tests.Support.TestHost();
        foreach (var (name, index) in new[] { ("Boot", 0), ("1", 1), ("2", 2) })
            test.Host.Scenes.AddToBuild(new Engine.Scenes.SceneDefinition(name, index, _ => { }, "Scenes/" + name + ".scene"));
        // The total starts at 0 here; of Boot, 1 and 2 the largest number is 2.
        var settings = new LevelSettings { levelLoadType = LevelSettings.LevelLoadType.SequenceThenRandom };

        Assert.True(settings.Validate());
        Assert.Equal(2, settings.totalLevels);
    }

    [Fact]
    public void In_the_game_build_reading_the_analytics_symbol_switches_analytics_on()
    {
        // The method is private and looked up by its name as text, so renaming it breaks this test
        // only at run time.
        MethodInfo get = typeof(ModuleSettings).GetMethod("GetAnalytics", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var settings = new ModuleSettings();

        get.Invoke(settings, null);

        Assert.True(settings.enableAnalytics);
        Assert.Equal("QUILLMORA_ANALYTICS", ModuleSettings.ANALYTICS_DIRECTIVE);
    }
}
