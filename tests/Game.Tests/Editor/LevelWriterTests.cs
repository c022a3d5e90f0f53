/*
 * Tests LevelWriter against LevelFileReader by sending levels through both and comparing what
 * comes back. Shipped levels are parsed, written with the fields their text states, and compared
 * as JSON values through SameValue. A level built in code is written without stated fields and
 * checked member by member. Saved copies go to a temporary folder and through LevelValidator.
 * SameValue has a test of its own, because the round trip proves nothing if the comparison is too
 * lenient.
 */
using Content.Editor;
using Content.Levels;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Editor;

public sealed class LevelWriterTests : IDisposable
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");
    /// <summary>
    /// xUnit constructs the class anew for each test, so every test gets its own folder, made in
    /// the constructor and deleted in Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "veyro-writer-tests", Guid.NewGuid().ToString("N"));

    public LevelWriterTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static IEnumerable<string> ShippedNames() =>
        Directory.GetFiles(Path.Combine(Assets, "levels"), "level-*.json").Order().Select(f => Path.GetFileName(f)!);

    public static TheoryData<string> ShippedFiles() => new(ShippedNames());

    // Loading a shipped level and saving it without a change gives the same JSON value (field
    // order aside), and a second save gives the same text as the first.
    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void A_shipped_level_round_trips_unchanged(string name)
    {
        var text = File.ReadAllText(Path.Combine(Assets, "levels", name));
        var level = LevelFileReader.Parse(name, text);

        // StatedFields is taken from the same text the level was parsed from, so a field the file
        // spells out can be written back even where it equals a default.
        var written = LevelWriter.Write(level, StatedFields.Of(level, text));

        Assert.True(SameValue(JToken.Parse(text), JToken.Parse(written)), $"{name} saved differs:\n{written}");
        var again = LevelFileReader.Parse(name, written);
        // Compares plain text here, not values: once the writer has chosen the order and layout, a
        // second pass must not move anything.
        Assert.Equal(written, LevelWriter.Write(again, StatedFields.Of(again, written)));
    }

    [Fact]
    public void Saved_shipped_levels_pass_validate()
    {
        var files = new List<string>();
        foreach (var name in ShippedNames())
        {
            var text = File.ReadAllText(Path.Combine(Assets, "levels", name));
            var level = LevelFileReader.Parse(name, text);
            var path = Path.Combine(_folder, name);
            LevelWriter.Save(level, path, StatedFields.Of(level, text));
            files.Add(path);
        }

        // The validator gets the saved copies but the shipped assets folder, so whatever a level
        // refers to is looked up among the real assets.
        Assert.All(LevelValidator.Validate(files, Assets), r => Assert.Null(r.Error));
    }

    // A level made from nothing states no field: only what differs from the reader's defaults, and
    // what the format requires, is written, and it reads back to the same values.
    [Fact]
    public void A_new_level_writes_only_what_differs_and_reads_back_the_same()
    {
        var level = new LevelFile { Name = "Mine \"quoted\"", RunnerSpeed = 10.5f, RoadEdge = Engine.Mathematics.Color.FromHex("#FF6B6B") };
        level.Track.Generator = "turned";
        level.Track.Seed = 4;
        level.Track.Turns = 3;
        level.Items.Add(new ItemEntry { Prefab = "gem-row", Distance = 12.5f, Curve = "wave", From = -1.5f, To = 1.2f, Mirrored = true });
        level.Items.Add(new ItemEntry { Prefab = "food", Distance = 30f, Kind = "lime", Count = 3, Gap = 1.2f });
        level.Items.Add(new ItemEntry { Prefab = "crowd", Distance = 40f, Offset = 0.3f, Count = 2, Gap = 0.5f, Pose = "dance" });
        level.Items.Add(new ItemEntry { Prefab = "spikes", Distance = 50f, Offset = 1.25f, Width = 0.7f, Amount = 3f });
        level.Finish.Steps.Add(new StepEntry { Kind = "plain", Multiplier = 1.2f });
        level.Finish.Steps.Add(new StepEntry { Kind = "gate", Multiplier = 2f, ScoreToCross = 0.1f, Label = "3 GEMS" });
        level.Finish.Steps.Add(new StepEntry { Kind = "obstacle", Multiplier = 3f, Lane = -0.8f, Patrol = 0.5f });

        var written = LevelWriter.Write(level);

        var json = JObject.Parse(written);
        // The gem capacity was never set above, so its key must be absent.
        Assert.Null(json["gemCapacity"]);
        Assert.Equal("{\"edge\":\"#FF6B6B\"}", json["road"]!.ToString(Newtonsoft.Json.Formatting.None));
        // The entry sets Gap to 1.2, yet no gap is expected: for food that value counts as the
        // default and is left out.
        Assert.Equal("{\"prefab\":\"food\",\"distance\":30,\"kind\":\"lime\",\"count\":3}", json["items"]![1]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("{\"kind\":\"obstacle\",\"multiplier\":3,\"lane\":-0.8,\"patrol\":0.5}", json["finish"]!["steps"]![2]!.ToString(Newtonsoft.Json.Formatting.None));
        var back = LevelFileReader.Parse("mine.json", written);
        // Writing both levels and comparing the texts covers every field the writer emits without
        // listing them here.
        Assert.Equal(LevelWriter.Write(level), LevelWriter.Write(back));
        Assert.Equal(level.Name, back.Name);
        Assert.Equal(0.1f, back.Finish.Steps[1].ScoreToCross);
    }

    // The same JSON value: objects as unordered maps, lists in order, numbers by value (16.0 is 16).
    private static bool SameValue(JToken a, JToken b)
    {
        // An integer token and a float token differ in type, so both are cast to double first: 16
        // and 16.0 match, 16.5 and 16 do not.
        if (a is JValue { Type: JTokenType.Integer or JTokenType.Float } x && b is JValue { Type: JTokenType.Integer or JTokenType.Float } y)
            return (double)x == (double)y;
        // Property names are unique within a JObject, so equal counts plus every name of one found
        // in the other rule out extra members on either side.
        if (a is JObject ao && b is JObject bo)
            return ao.Count == bo.Count && ao.Properties().All(p => bo.TryGetValue(p.Name, out var other) && SameValue(p.Value, other));
        if (a is JArray aa && b is JArray ba)
            return aa.Count == ba.Count && aa.Zip(ba).All(pair => SameValue(pair.First, pair.Second));
        // Reached by strings, booleans, nulls and pairs of different kinds, such as an object
        // against a list, which DeepEquals reports as unequal.
        return JToken.DeepEquals(a, b);
    }

    [Fact]
    public void Same_value_tells_a_changed_number_or_a_missing_field()
    {
        Assert.True(SameValue(JToken.Parse("{\"a\": 16.0, \"b\": [1]}"), JToken.Parse("{\"b\": [1], \"a\": 16}")));
        Assert.False(SameValue(JToken.Parse("{\"a\": 16.5}"), JToken.Parse("{\"a\": 16}")));
        Assert.False(SameValue(JToken.Parse("{\"a\": 1, \"b\": 0}"), JToken.Parse("{\"a\": 1}")));
    }
}
