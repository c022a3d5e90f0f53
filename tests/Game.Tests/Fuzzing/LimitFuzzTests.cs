/*
 * Pushes inputs past the limits of the level, asset, save and preferences readers and checks how
 * each refuses them. The first test has PastALimit break one limit of a shipped level, then
 * matches the parser's message against the fragment returned with the text. The second has Plant
 * put a link, FIFO, folder or oversized file where each reader expects its file. The level and
 * asset readers must throw, while the two stores must log a warning and carry on. Both tests
 * depend on the limit constants of the readers, so changed limits move the inputs along with them.
 */
using System.Text;
using Content.Levels;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Persistence;
using Newtonsoft.Json.Linq;
using Veyro;
using Xunit.Abstractions;

namespace Game.Tests.Fuzzing;

/// <summary>
/// Inputs past the readers' limits, seeded: level files swollen past their counts and sizes or
/// given repeated keys, settings assets and save files over their caps, and links, FIFOs and
/// folders where any of them belongs. Each is refused with the reader's own error naming the file
/// (or, for a store, kept aside with the store playing on), and nothing hangs or reads on without end.
/// </summary>
public sealed class LimitFuzzTests(ITestOutputHelper output) : IDisposable
{
    private static readonly string Assets = System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
    private readonly string _folder = FuzzBudget.ScratchFolder("limits");

    public void Dispose()
    {
        // A folder that cannot be removed is left behind, so a cleanup problem does not fail a
        // test that passed.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static JObject[] ShippedLevels() =>
        Directory.GetFiles(System.IO.Path.Combine(Assets, "levels"), "level-*.json").Order(StringComparer.Ordinal)
            .Select(f => JObject.Parse(File.ReadAllText(f))).ToArray();

    [Fact]
    public void Levels_past_a_limit_are_refused_naming_the_file_and_the_limit()
    {
        // One generator picks both the level and the damage, so the same seed repeats the same
        // sequence of choices. An extra draw anywhere shifts all the later ones.
        var random = new Random(FuzzBudget.Seed);
        var levels = ShippedLevels();
        // At the short total, Generated() is 100 and a quarter of it 25, so the floor of 40
        // applies; a total of 100000 gives 5000 / 4 = 1250.
        var count = Math.Max(40, FuzzBudget.Generated() / 4);
        for (var i = 0; i < count; i++)
        {
            // PastALimit edits the level in place, so it gets a copy; otherwise the damage would
            // pile up in the shared array.
            var level = (JObject)levels[random.Next(levels.Length)].DeepClone();
            var (text, expected) = PastALimit(level, random);
            var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("fuzz.json", text));
            Assert.StartsWith("Level file 'fuzz.json'", error.Message, StringComparison.Ordinal);
            Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        }

        output.WriteLine("levels past a limit: " + count);
    }

    // One shipped level pushed past one limit chosen at random, and a part of the message that names it.
    private static (string Text, string Expected) PastALimit(JObject level, Random random)
    {
        var items = (JArray)level["items"]!;
        switch (random.Next(7))
        {
            case 0:
            {
                // Between 1 and 500 blocks too many. The whole track object is replaced, so no
                // other track setting can be refused first.
                var blocks = new JArray(Enumerable.Repeat("straight-10", LevelLimits.Blocks + 1 + random.Next(500)));
                level["track"] = new JObject { ["blocks"] = blocks };
                return (level.ToString(), "over the limit of " + LevelLimits.Blocks);
            }
            case 1:
            {
                var gem = new JObject { ["prefab"] = "gem", ["distance"] = 5 };
                // The random margin is drawn again on each pass. It is never negative, so the loop
                // cannot stop before the list holds at least one item over the limit.
                while (items.Count <= LevelLimits.Items + random.Next(100))
                    items.Add(gem.DeepClone());
                return (level.ToString(), "over the limit of " + LevelLimits.Items);
            }
            case 2:
            {
                var row = new JObject { ["prefab"] = "gem-row", ["distance"] = 5, ["count"] = 200 };
                // Counts only the added rows, so what the level already holds comes on top. With a
                // limit of 1000, say, placed runs 0, 200 up to 1000, adding six rows and 1200
                // gems.
                for (var placed = 0; placed <= LevelLimits.PlacedThings; placed += 200)
                    items.Add(row.DeepClone());
                return (level.ToString(), "over the limit of " + LevelLimits.PlacedThings);
            }
            case 3:
            {
                var crowd = new JObject { ["prefab"] = "crowd", ["distance"] = 5, ["count"] = 40 };
                // Works like the rows above, in steps of 40: a limit of 100 would add three
                // crowds, 120 people.
                for (var people = 0; people <= LevelLimits.Characters; people += 40)
                    items.Add(crowd.DeepClone());
                return (level.ToString(), "over the limit of " + LevelLimits.Characters);
            }
            case 4:
            {
                // At least one past the road length. The expected fragment is only the field's
                // name, as the message need not quote the limit.
                items.Add(new JObject { ["prefab"] = "gem", ["distance"] = LevelLimits.RoadLength + 1 + random.Next(1_000_000) });
                return (level.ToString(), "distance");
            }
            case 5:
            {
                // Padded with white space past the file's limit: the size alone is refused.
                var text = level.ToString() + new string(' ', (int)LevelLimits.FileBytes + random.Next(100_000));
                return (text, "over the limit of " + LevelLimits.FileBytes);
            }
            default:
            {
                // The same key twice in one object, anywhere in the file.
                var objects = level.DescendantsAndSelf().OfType<JObject>().Where(o => o.Count > 0).ToList();
                // Empty objects were filtered out because the target needs a first member to
                // repeat.
                var target = objects[random.Next(objects.Count)];
                var first = target.Properties().First();
                var marker = Guid.NewGuid().ToString("N");
                // A JObject cannot hold one key twice, so a uniquely named placeholder goes in
                // first and is swapped for a copy of the first member in the text: {"a":1} becomes
                // {"marker":0,"a":1}, then {"a":1,"a":1}.
                target.AddFirst(new JProperty(marker, 0));
                // Formatting.None is needed for the match: indented output puts a space after the
                // colon, and the placeholder would stay in the text.
                var text = level.ToString(Newtonsoft.Json.Formatting.None).Replace("\"" + marker + "\":0",
                    Newtonsoft.Json.JsonConvert.ToString(first.Name) + ":" + first.Value.ToString(Newtonsoft.Json.Formatting.None), StringComparison.Ordinal);
                return (text, "already exists");
            }
        }
    }

    /// <summary>
    /// These names select the branch in Plant, where "over the cap" is the default one; a new name
    /// without a branch would also produce an oversized file.
    /// </summary>
    public static TheoryData<string> NonFiles => new() { "link outside", "link to a device", "FIFO", "folder", "over the cap" };

    // Where a level file, a settings asset, a save file or the preferences belong.
    [Theory]
    [MemberData(nameof(NonFiles))]
    public void Non_files_and_files_over_the_cap_are_never_read(string input)
    {
        // The link's target is a valid level, so a reader that followed the link would succeed and
        // the expected exception would be missing.
        var outside = System.IO.Path.Combine(_folder, "outside.json");
        File.WriteAllText(outside, File.ReadAllText(System.IO.Path.Combine(Assets, "levels", "level-01.json")));

        // A level file.
        var level = Plant(System.IO.Path.Combine(_folder, "level.json"), input, outside, LevelLimits.FileBytes);
        var levelError = Assert.Throws<LevelFileException>(() => LevelFileReader.Load(level));
        Assert.StartsWith("Level file 'level.json'", levelError.Message, StringComparison.Ordinal);

        // A settings asset.
        var assets = System.IO.Path.Combine(_folder, "assets");
        Directory.CreateDirectory(System.IO.Path.Combine(assets, "Settings"));
        Plant(System.IO.Path.Combine(assets, "Settings", "GameConfig.json"), input, outside, AssetLoader.MaxFileBytes);
        var assetError = Assert.Throws<AssetFormatException>(() => SettingsPaths.LoadGameConfig(new AssetLoader(assets)));
        Assert.StartsWith("assets/Settings/GameConfig.json: the file ", assetError.Message, StringComparison.Ordinal);

        // A save file and the preferences: kept aside as they stand, and the stores go on.
        var data = System.IO.Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // Both paths are planted before the stores are constructed, so each store meets the bad
        // input when it first opens its file.
        var save = Plant(System.IO.Path.Combine(data, "SaveData"), input, outside, SaveSystemJson.MaxFileBytes);
        var prefs = Plant(System.IO.Path.Combine(data, "preferences.jsonl"), input, outside, FilePreferences.MaxFileBytes);
        var logs = new MemoryLogSink();
        using (Log.Use(logs))
        {
            // Each store is given a value after meeting the bad input, which shows that it still
            // accepts writes.
            var store = new SaveSystemJson(new DataFolders(data, data), "SaveData", false, 1f, true, null);
            store.SetValue("fuzz", 1, SaveMode.Force);
            var preferences = new FilePreferences(prefs);
            preferences.SetInt("FUZZ", 1);
        }

        // Neither path may still be reported as a link, FIFO or folder once the stores have run.
        Assert.Null(SafeFile.NonFileKind(save));
        Assert.Null(SafeFile.NonFileKind(prefs));
        // Exactly one warning from each store: a missing one would mean silent handling, a third a
        // repeated report.
        Assert.Equal(2, logs.Lines(LogLevel.Warning).Count(l => l.Contains(DamagedFile.Marker, StringComparison.Ordinal)));
        // A store that wrote through the link would have changed the target, so its content is
        // compared with the shipped level.
        Assert.Equal(File.ReadAllText(System.IO.Path.Combine(Assets, "levels", "level-01.json")), File.ReadAllText(outside));
    }

    /// <summary>
    /// Creates the chosen input at the path and returns that path, so callers can plant and keep it
    /// in one statement. The parent folder must exist already and the path must be free.
    /// </summary>
    private static string Plant(string path, string input, string outside, long cap)
    {
        switch (input)
        {
            case "link outside":
                File.CreateSymbolicLink(path, outside);
                break;
            case "link to a device":
                // /dev/zero supplies bytes without end, so a reader that read it to the end would
                // never return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "FIFO":
                // Starts the system's mkfifo command and waits for it, so the FIFO exists before a
                // reader looks. A non-zero exit code fails the test here rather than later as a
                // missing file.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { path }))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // Two bytes over the cap: the braces plus one space for each byte allowed. The
                // content is still a valid empty object, so its syntax gives no reason to refuse
                // it.
                File.WriteAllBytes(path, Encoding.UTF8.GetBytes("{" + new string(' ', (int)cap) + "}"));
                break;
        }

        return path;
    }
}
