using Engine.Diagnostics;
using Engine.Persistence;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Flow;

public class StarsTests
{
    [Theory]
    // A failed level earns nothing, whatever it gathered.
    [InlineData(false, 100, 100, 10, 10, 0)]
    // Completing is one star; the second comes at 45 % of the top score, not a point before.
    [InlineData(true, 0, 100, 0, 10, 1)]
    [InlineData(true, 44, 100, 10, 10, 1)]
    [InlineData(true, 45, 100, 0, 10, 2)]
    [InlineData(true, 9, 20, 0, 10, 2)]
    // The third needs 75 % and every character: one short of either stays at two.
    [InlineData(true, 74, 100, 10, 10, 2)]
    [InlineData(true, 75, 100, 9, 10, 2)]
    [InlineData(true, 75, 100, 10, 10, 3)]
    [InlineData(true, 15, 20, 10, 10, 3)]
    // A level with no characters asks only for the score; one with nothing to gather only for the characters.
    [InlineData(true, 80, 100, 0, 0, 3)]
    [InlineData(true, 0, 0, 3, 3, 3)]
    [InlineData(true, 0, 0, 2, 3, 2)]
    // Above the top score (a better line than the estimate) is still three, not more.
    [InlineData(true, 500, 100, 10, 10, 3)]
    public void Stars_follow_the_rule_at_its_borders(bool complete, int score, int topScore, int sliced, int characters, int stars)
        => Assert.Equal(stars, StarRule.Stars(complete, score, topScore, sliced, characters));

    [Fact]
    public void A_level_keeps_its_best_stars_and_a_worse_run_never_lowers_them()
    {
        var stars = new LevelStars(new MemoryPreferences());
        Assert.Equal(0, stars.Best(3));
        Assert.True(stars.Record(3, 2));
        Assert.False(stars.Record(3, 1));
        Assert.False(stars.Record(3, 2));
        Assert.Equal(2, stars.Best(3));
        Assert.True(stars.Record(3, 3));
        Assert.Equal(3, stars.Best(3));
        // Levels are kept apart, and a count past the most stars is kept as the most.
        Assert.Equal(0, stars.Best(4));
        Assert.True(stars.Record(4, 9));
        Assert.Equal(StarRule.MaxStars, stars.Best(4));
    }

    [Theory]
    [InlineData(7, 3)]
    [InlineData(-2, 0)]
    [InlineData(int.MinValue, 0)]
    public void A_hand_edited_value_is_clamped_stored_back_and_said_once(int edited, int kept)
    {
        using var test = new TestHost();
        test.Preferences.SetInt("STARS_5", edited);
        var stars = new LevelStars(test.Preferences);

        Assert.Equal(kept, stars.Best(5));
        Assert.Equal(kept, stars.Best(5));
        Assert.Equal(kept, test.Preferences.GetInt("STARS_5"));
        Assert.Single(test.Log.Lines(LogLevel.Warning), line => line.Contains("STARS_5", StringComparison.Ordinal));
    }

    [Fact]
    public void Best_stars_survive_a_reload_of_the_preferences_file()
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "stars-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = System.IO.Path.Combine(folder, "prefs.jsonl");
            var first = new LevelStars(new FilePreferences(path));
            first.Record(1, 3);
            first.Record(2, 1);
            first.Record(2, 2);

            var reloaded = new LevelStars(new FilePreferences(path));
            Assert.Equal((3, 2, 0), (reloaded.Best(1), reloaded.Best(2), reloaded.Best(3)));
            Assert.False(reloaded.Record(1, 2));
            Assert.Equal(3, new LevelStars(new FilePreferences(path)).Best(1));
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
