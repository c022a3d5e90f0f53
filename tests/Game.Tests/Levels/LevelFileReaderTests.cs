/*
 * Checks how level JSON is turned into a level object, and that bad input ends in a
 * LevelFileException saying where the trouble is. The tests start from the text of the shipped
 * level, change it as a JSON tree and pass it back to Parse as text. The file name given to Parse
 * is only a label for the error, so no file of that name has to exist.
 */
using Content.Levels;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Levels;

public sealed class LevelFileReaderTests
{
    /// <summary>
    /// Kept as text, not as a parsed tree: each test parses its own copy, so an edit cannot leak
    /// into another test.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "levels", "level-01.json"));

    [Fact]
    public void The_shipped_level_reads_with_its_track_items_skins_and_steps()
    {
        var level = LevelFileReader.Parse("level-01.json", Shipped);
        Assert.Equal("Level 1", level.Name);
        Assert.NotEmpty(level.Track.Blocks);
        Assert.NotEmpty(level.Items);
        // The first skin must apply from the very start; later ones have to rise from there, as
        // the skins[1] case below shows.
        Assert.Equal(0f, level.Skins[0].At);
        Assert.Contains(level.Finish.Steps, s => s.Kind == "gate" && s.ScoreToCross > 0f);
        Assert.Contains(level.Finish.Steps, s => s.Kind == "obstacle");
        // The finish steering reaches past the steps' edges: a hard drag there can lose the level.
        Assert.All(level.Finish.Steps, s => Assert.True(s.Width * 0.5f < level.Finish.Steer));
    }

    // Each case damages the shipped file in one place; the message names the file, the object and the field.
    [Theory]
    [InlineData("$.name", null, "", "name", "is missing")]
    [InlineData("$.runnerSpeed", "\"fast\"", "", "runnerSpeed", "must be a number")]
    [InlineData("$.gemCapacity", "0", "", "gemCapacity", "must be between 1")]
    // Past 64 bits: found by the fuzz tests, where it escaped as an overflow.
    [InlineData("$.gemCapacity", "9223372036854775808", "", "gemCapacity", "must be between 1")]
    [InlineData("$.track.blocks[1]", "\"loop-the-loop\"", "track", "blocks", "not one of")]
    [InlineData("$.track.generator", "\"curved\"", "track", "generator", "cannot stand beside")]
    [InlineData("$.items[2].prefab", "\"dragon\"", "items[2]", "prefab", "not one of")]
    [InlineData("$.items[0].distance", null, "items[0]", "distance", "is missing")]
    [InlineData("$.items[0].curve", "\"zigzag\"", "items[0]", "curve", "not one of")]
    [InlineData("$.items[0].colour", "\"red\"", "items[0]", "colour", "not a field")]
    [InlineData("$.skins[1].at", "0", "skins[1]", "at", "must rise")]
    [InlineData("$.skins[0].skin", "\"chrome\"", "skins[0]", "skin", "not one of")]
    [InlineData("$.finish.steps[1].scoreToCross", "1.5", "finish.steps[1]", "scoreToCross", "must be between 0 and 1")]
    [InlineData("$.finish.steps[1].scoreToCross", null, "finish.steps[1]", "scoreToCross", "is missing")]
    [InlineData("$.finish.steps[0].kind", "\"trampoline\"", "finish.steps[0]", "kind", "not one of")]
    [InlineData("$.finish.steps[2].gemsMax", "1", "finish.steps[2]", "gemsMax", "must not be below")]
    [InlineData("$.finish.steps", "[]", "finish", "steps", "at least one step")]
    [InlineData("$.road", "{ \"top\": \"pink\" }", "road", "top", "must be a colour")]
    public void A_damaged_field_is_named_in_the_error(string jsonPath, string? replacement, string where, string field, string problem)
    {
        // Replacements are JSON too, which is why text values carry inner quotes: "\"fast\""
        // becomes a string, while "0" becomes a number.
        var json = JObject.Parse(Shipped);
        // Chooses the damage by path and replacement. A .colour path adds an unknown field to the
        // object before the suffix. A null replacement removes the whole property, reached as the
        // value's parent. A path that is found gets a new value. A path that is not found is split
        // at its last dot, so $.track.generator adds generator to $.track.
        if (jsonPath.EndsWith(".colour", StringComparison.Ordinal))
            ((JObject)json.SelectToken(jsonPath[..^".colour".Length])!)["colour"] = JToken.Parse(replacement!);
        else if (replacement is null)
            json.SelectToken(jsonPath)!.Parent!.Remove();
        else if (json.SelectToken(jsonPath) is { } token)
            token.Replace(JToken.Parse(replacement));
        else
            ((JObject)json.SelectToken(jsonPath[..jsonPath.LastIndexOf('.')])!)[jsonPath[(jsonPath.LastIndexOf('.') + 1)..]] = JToken.Parse(replacement);

        var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("level-x.json", json.ToString()));
        Assert.Equal("level-x.json", error.File);
        // Where is empty for fields of the root object and a path such as items[2] for nested
        // ones.
        Assert.Equal(where, error.Where);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.StartsWith("Level file 'level-x.json'", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"name\": ")]
    [InlineData("[1, 2]")]
    public void Text_that_is_no_level_object_is_a_clear_error(string text)
    {
        // Three ways to fail: no text at all, JSON that breaks off, and valid JSON whose root is
        // an array. Assert.Throws wants the exact type, so a raw JSON reader exception would fail
        // the test.
        var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("broken.json", text));
        Assert.StartsWith("Level file 'broken.json'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_generated_track_needs_its_pools_and_reads_its_seed()
    {
        var json = JObject.Parse(Shipped);
        // The whole track object is replaced, because a generator cannot stand beside the blocks
        // of the shipped one.
        json["track"] = JObject.Parse("{ \"generator\": \"curved\", \"seed\": 7, \"middleBlocks\": 2, \"start\": [\"straight-20\"], \"middle\": [\"s-bend\", \"straight-10\"], \"end\": [\"straight-20\"] }");
        var level = LevelFileReader.Parse("gen.json", json.ToString());
        Assert.Equal("curved", level.Track.Generator);
        Assert.Equal(7, level.Track.Seed);

        // The pool is still present but empty, and the start and end pools stay filled, so only
        // middle can be at fault.
        json["track"]!["middle"] = new JArray();
        var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("gen.json", json.ToString()));
        Assert.Equal("middle", error.Field);
    }
}
