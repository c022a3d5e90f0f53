/*
 * Checks that level files are accepted or refused with the right message, by running
 * LevelValidator over files and LevelFileReader over text. The shipped levels and a fixture
 * sitting exactly at the limits must pass, while grown copies of that fixture and the damaged
 * texts from Break must fail. The validator returns a result per file, whose null Error means the
 * file is sound; the reader throws instead. Damaged files are written to a temporary folder that
 * lives as long as one test case.
 */
using Content.Levels;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Levels;

public sealed class LevelValidatorTests : IDisposable
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");
    /// <summary>
    /// Static fields are initialised in textual order, so Assets has to stay above this one, which
    /// reads through it.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(Path.Combine(Assets, "levels", "level-01.json"));
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh GUID gives each case its own
    /// folder, and Dispose can delete it without touching the files of a case running alongside.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "veyro-validate-tests", Guid.NewGuid().ToString("N"));

    public LevelValidatorTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_shipped_level_is_valid()
    {
        var results = LevelValidator.ValidateShipped(Assets, out var files);
        // Assert.All passes on an empty list, so this keeps the test from succeeding when no level
        // was found.
        Assert.NotEmpty(files);
        Assert.All(results, r => Assert.Null(r.Error));
    }

    // The largest level the limits allow (every count at its limit: 40 blocks, 400 items placing
    // 1,500 things, 120 characters, 40 steps, 20 skins) is a sound level that builds; one more of
    // any of them is refused. docs/performance.md gives what it costs to validate and to show.
    [Fact]
    public void The_largest_level_the_limits_allow_builds_and_one_more_of_anything_is_refused()
    {
        var fixture = Path.Combine(AppContext.BaseDirectory, "Levels", "Fixtures", "largest-allowed.json");
        Assert.Null(Assert.Single(LevelValidator.Validate(new[] { fixture }, Assets)).Error);

        var largest = JObject.Parse(File.ReadAllText(fixture));
        var items = (JArray)largest["items"]!;
        Assert.Equal(LevelLimits.Blocks, ((JArray)largest["track"]!["blocks"]!).Count);
        Assert.Equal(LevelLimits.Items, items.Count);
        Assert.Equal(LevelLimits.Characters, items.Where(i => (string)i["prefab"]! == "crowd").Sum(i => (int)i["count"]!));
        Assert.Equal(LevelLimits.PlacedThings, items.Sum(i => (int?)i["count"] ?? 1));
        Assert.Equal(LevelLimits.Steps, ((JArray)largest["finish"]!["steps"]!).Count);

        // Each entry pushes a total past its limit and names the limit the error must quote. The
        // first four lengthen an array by one. The last two replace a gem in place, so the item
        // count stays at its limit and the error has to come from the characters or the placed
        // things.
        foreach (var (grow, limit) in new (Action<JObject>, int)[]
                 {
                     (l => ((JArray)l["track"]!["blocks"]!).Add("straight-10"), LevelLimits.Blocks),
                     (l => ((JArray)l["items"]!).Add(new JObject { ["prefab"] = "gem", ["distance"] = 5 }), LevelLimits.Items),
                     (l => ((JArray)l["finish"]!["steps"]!).Add(new JObject { ["kind"] = "plain", ["multiplier"] = 1 }), LevelLimits.Steps),
                     (l => ((JArray)l["skins"]!).Add(new JObject { ["at"] = 0.99, ["skin"] = "teal" }), LevelLimits.Skins),
                     (l => l["items"]!.First(i => (string)i["prefab"]! == "gem").Replace(new JObject { ["prefab"] = "crowd", ["distance"] = 5, ["count"] = 1 }), LevelLimits.Characters),
                     (l => l["items"]!.First(i => (string)i["prefab"]! == "gem").Replace(new JObject { ["prefab"] = "gem-row", ["distance"] = 5, ["count"] = 2 }), LevelLimits.PlacedThings),
                 })
        {
            // Growing a clone leaves the fixture at its limits for the next entry, so the excesses
            // never pile up.
            var grown = (JObject)largest.DeepClone();
            grow(grown);
            var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("grown.json", grown.ToString()));
            Assert.Contains("over the limit of " + limit, error.Message);
        }
    }

    // Each broken file gives its own error, naming the file, the object, the field and, where the
    // JSON has it, the line and column.
    [Theory]
    [InlineData("bad JSON", "Level file 'broken.json' (line 3, column 0): is not valid JSON")]
    [InlineData("missing name", "Level file 'broken.json' (line 1, column 1): field 'name' is missing.")]
    [InlineData("speed as text", "Level file 'broken.json' (line 2, column 36): field 'runnerSpeed' must be a number, not \"fast\".")]
    [InlineData("finish as a number", "field 'finish' must be an object { ... }, not 3.")]
    [InlineData("unknown block", "track: field 'blocks' names \"loop-the-loop\", which is not one of:")]
    [InlineData("unknown prefab", "items[1]: field 'prefab' names \"dragon\", which is not one of:")]
    [InlineData("negative capacity", "field 'gemCapacity' must be between 1 and 100000, not -5.")]
    [InlineData("gate above 1", "finish.steps[1]: field 'scoreToCross' must be between 0 and 1, not 1.5.")]
    [InlineData("no steps", "finish: field 'steps' must hold at least one step.")]
    [InlineData("gate with no gems", "finish.steps[1]: field 'kind' is a gate, but no gem is laid before it")]
    [InlineData("gate out of reach", "finish.steps[1]: field 'scoreToCross' asks for 0.9 of 300 gems (270), but only 32 are laid before it")]
    [InlineData("item past the road", "items[3]: field 'distance' is 900 m, past the end of the road")]
    public void A_broken_file_is_reported_with_its_exact_error(string damage, string expected)
    {
        var file = Path.Combine(_folder, "broken.json");
        File.WriteAllText(file, Break(damage));

        var result = Assert.Single(LevelValidator.Validate([file], Assets));

        Assert.NotNull(result.Error);
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
        Assert.StartsWith("Level file 'broken.json'", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sound_file_beside_a_broken_one_is_still_passed()
    {
        var good = Path.Combine(_folder, "good.json");
        var bad = Path.Combine(_folder, "bad.json");
        File.WriteAllText(good, Shipped);
        File.WriteAllText(bad, Break("no steps"));

        // The third path is never written, so it cannot be opened. Results are read by position:
        // they must come back in the order of the paths, and the broken file must not stop the one
        // after it.
        var results = LevelValidator.Validate([good, bad, Path.Combine(_folder, "missing.json")], Assets);

        Assert.Null(results[0].Error);
        Assert.NotNull(results[1].Error);
        Assert.Contains("cannot be read", results[2].Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns level text with the named fault. A name the switch does not know falls through and
    /// gives the shipped level unchanged, which then fails the caller's check for an error. The
    /// array indexes edited here must match those in the expected messages, such as items[1], and
    /// step 1 of the shipped level has to be a gate.
    /// </summary>
    private static string Break(string damage)
    {
        var json = JObject.Parse(Shipped);
        switch (damage)
        {
            case "bad JSON":
                return "{\n  \"name\": \"Level 1\",\n";
            case "missing name":
                json.Remove("name");
                break;
            // Column 36 in the expected error is the closing quote of "fast", where the value
            // ends.
            case "speed as text":
                // Written by hand so the line and column of the value are known.
                return "{\n  \"name\": \"x\", \"runnerSpeed\": \"fast\" }";
            case "finish as a number":
                json["finish"] = 3;
                break;
            case "unknown block":
                json["track"]!["blocks"]![1] = "loop-the-loop";
                break;
            case "unknown prefab":
                json["items"]![1]!["prefab"] = "dragon";
                break;
            case "negative capacity":
                json["gemCapacity"] = -5;
                break;
            case "gate above 1":
                json["finish"]!["steps"]![1]!["scoreToCross"] = 1.5;
                break;
            case "no steps":
                json["finish"]!["steps"] = new JArray();
                break;
            case "gate with no gems":
                // Dropping each prefab whose name starts with "gem" takes out gem-row as well, so
                // the gate has nothing laid before it.
                json["items"] = new JArray(((JArray)json["items"]!).Where(i => !((string)i["prefab"]!).StartsWith("gem", StringComparison.Ordinal)));
                break;
            case "gate out of reach":
                // With both values set here, the gate asks for 0.9 x 300 = 270 gems, against the
                // 32 that the shipped level lays before it.
                json["gemCapacity"] = 300;
                json["finish"]!["steps"]![1]!["scoreToCross"] = 0.9;
                break;
            case "item past the road":
                json["items"]![3]!["distance"] = 900;
                break;
        }
        return json.ToString();
    }
}
