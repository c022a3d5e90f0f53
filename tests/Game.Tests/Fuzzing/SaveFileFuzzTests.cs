using Engine.Diagnostics;
using Engine.Persistence;
using FsCheck;
using FsCheck.Fluent;
using Newtonsoft.Json.Linq;
using Veyro;
using Xunit.Abstractions;

namespace Game.Tests.Fuzzing;

/// <summary>
/// Save files ("SaveData", its digest, "Analytics") damaged byte by byte and built from generated
/// structures: opening never throws, the damaged bytes are never lost (left in place or kept aside
/// whole), every member a sound file holds is kept, reads with a default always answer, and the
/// store saves and opens again cleanly afterwards.
/// </summary>
public sealed class SaveFileFuzzTests(ITestOutputHelper output) : IDisposable
{
    private static readonly string[] Keys = ["coins", "name", "bytes", "flag", "scores", "_v", "_timestamp"];

    private readonly string _folder = FuzzBudget.ScratchFolder("saves");

    public void Dispose()
    {
        SaveEnvironment.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Mutated_save_files_open_keep_their_bytes_and_save_again()
    {
        var (data, digest) = ShippedLikeSave();
        var count = FuzzBudget.Mutated(3);

        FuzzRun.Mutated(output, "SaveData", data, count, FuzzBudget.Seed, input =>
        {
            var folder = Fresh();
            File.WriteAllBytes(Path(folder, "SaveData_hash"), digest);
            CheckOpens(folder, "SaveData", input);
        });
        FuzzRun.Mutated(output, "SaveData_hash", digest, count, FuzzBudget.Seed + 1, input =>
        {
            var folder = Fresh();
            File.WriteAllBytes(Path(folder, "SaveData"), data);
            File.WriteAllBytes(Path(folder, "SaveData_hash"), input);
            using (Log.Use(new MemoryLogSink()))
            {
                var store = GameStore();
                Assert.Equal(120, store.GetValue<int>("coins"));
                Assert.Equal("Ada \"the\" é", store.GetValue<string>("name"));
            }

            // The digest is no data: its damage only fails the check, and nothing is kept aside.
            Assert.Equal(data, File.ReadAllBytes(Path(folder, "SaveData")));
            Assert.Equal(input, File.ReadAllBytes(Path(folder, "SaveData_hash")));
            Assert.Equal(2, Directory.GetFiles(folder).Length);
        });

        var analytics = AnalyticsFile();
        FuzzRun.Mutated(output, "Analytics", analytics, count, FuzzBudget.Seed + 2, input =>
        {
            var folder = Fresh();
            File.WriteAllBytes(Path(folder, "Analytics"), input);
            using (Log.Use(new MemoryLogSink()))
                Assert.False(string.IsNullOrWhiteSpace(new UserIdManager(() => "device").GetUserId()));

            // The id is saved at once, so a sound file is rewritten with every member it held; a
            // damaged one is kept aside whole first.
            var kept = Directory.GetFiles(folder, "Analytics" + DamagedFile.Marker + "*");
            if (kept.Length > 0)
                Assert.Equal(input, File.ReadAllBytes(Assert.Single(kept)));
            else if (SoundMembers(input) is { } members)
                Assert.Superset(members.Keys.ToHashSet(), SoundMembers(File.ReadAllBytes(Path(folder, "Analytics")))!.Keys.ToHashSet());
        });
    }

    [Fact]
    public void Generated_save_files_open_keep_their_bytes_and_save_again()
    {
        var count = FuzzBudget.Generated(2);
        var file = JsonGen.Value(3).Select(tree => tree.ToString(Newtonsoft.Json.Formatting.None));
        JsonGen.Check(file, count, FuzzBudget.Seed, text => CheckOpens(Fresh(), "SaveData", System.Text.Encoding.UTF8.GetBytes(text)));
        output.WriteLine("SaveData: " + count + " generated files");

        // Generated values of every kind the game stores come back as they went in, through the file.
        var value = Gen.OneOf(
            JsonGen.Integer.Select(i => (object)(int)Math.Clamp(i, int.MinValue, int.MaxValue)),
            JsonGen.Text.Select(s => (object)s),
            ArbMap.Default.GeneratorFor<byte[]>().Where(b => b is not null).Select(b => (object)b),
            Gen.Elements(true, false).Select(b => (object)b));
        var entries = Gen.Choose(1, 6).SelectMany(n => Gen.ArrayOf(Gen.Zip(JsonGen.Text.Where(k => k.Length > 0 && k[0] != '_'), value), n));
        JsonGen.Check(entries, count, FuzzBudget.Seed, pairs =>
        {
            var folder = Fresh();
            var expected = new Dictionary<string, object>(StringComparer.Ordinal);
            using (Log.Use(new MemoryLogSink()))
            {
                var store = GameStore();
                foreach (var (key, item) in pairs)
                {
                    if (UnicodeText.HasLoneSurrogate(key) || item is string text && UnicodeText.HasLoneSurrogate(text))
                    {
                        // No file keeps half a surrogate pair: refused, and the store goes on.
                        Assert.Throws<ArgumentException>(() => store.SetValue(key, item, SaveMode.Force));
                        continue;
                    }

                    store.SetValue(key, item, SaveMode.Force);
                    expected[key] = item;
                }
            }

            var sink = new MemoryLogSink();
            bool? valid = null;
            using (Log.Use(sink))
            {
                var reopened = new SaveSystemJson("SaveData", true, 1f, true, v => valid = v);
                foreach (var (key, item) in expected)
                {
                    object? back = item switch
                    {
                        int => reopened.GetValue<int>(key),
                        string => reopened.GetValue<string>(key),
                        byte[] => reopened.GetValue<byte[]>(key),
                        _ => reopened.GetValue<bool>(key),
                    };
                    Assert.Equal(item, back);
                }
            }

            Assert.True(valid);
            Assert.Empty(sink.Lines(LogLevel.Warning));
        });
        output.WriteLine("SaveData: " + count + " generated maps of values");
    }

    // Opens the game's store over a file holding input and checks what must hold for any input.
    private void CheckOpens(string folder, string name, byte[] input)
    {
        File.WriteAllBytes(Path(folder, name), input);
        var sink = new MemoryLogSink();
        SaveSystemJson store;
        using (Log.Use(sink))
            store = GameStore();

        AssertBytesKept(folder, name, input);
        Assert.DoesNotContain(sink.Entries, e => e.Level == LogLevel.Error);
        if (SoundMembers(input) is { } members)
        {
            JToken sentinel = new JValue("not stored");
            // A member with an empty name is kept in the file, but no key reaches it.
            foreach (var (key, text) in members.Where(m => m.Key.Length > 0))
            {
                Assert.True(store.HasKey(key), key);
                if (Readable(text))
                    Assert.NotSame(sentinel, store.GetValue(key, sentinel));
            }
        }

        foreach (var key in Keys)
        {
            store.GetValue(key, "default");
            store.GetValue(key, -1);
            store.GetValue(key, new byte[] { 0 });
            store.GetValue(key, new Dictionary<string, int>());
            store.GetValue(key, true);
        }

        using (Log.Use(new MemoryLogSink()))
            store.SetValue("coins", 7, SaveMode.Force);
        var again = new MemoryLogSink();
        using (Log.Use(again))
            Assert.Equal(7, GameStore().GetValue<int>("coins"));
        Assert.Empty(again.Lines(LogLevel.Warning));
    }

    // The bytes are either still the file, or the file was rewritten and one kept copy holds them exactly.
    private static void AssertBytesKept(string folder, string name, byte[] input)
    {
        var kept = Directory.GetFiles(folder, name + DamagedFile.Marker + "*");
        if (kept.Length == 0)
            Assert.Equal(input, File.ReadAllBytes(Path(folder, name)));
        else
            Assert.Equal(input, File.ReadAllBytes(Assert.Single(kept)));
    }

    // The members of a file that is a sound JSON object of strings (no repeated names), else null.
    private static Dictionary<string, string>? SoundMembers(byte[] input)
    {
        try
        {
            var text = new System.Text.UTF8Encoding(false, true).GetString(input);
            if (JToken.Parse(text) is not JObject obj)
                return null;
            var members = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in obj.Properties())
            {
                if (property.Value.Type != JTokenType.String || !members.TryAdd(property.Name, (string)property.Value!))
                    return null;
            }

            return members;
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or System.Text.DecoderFallbackException)
        {
            return null;
        }
    }

    private static bool Readable(string json)
    {
        try
        {
            // As the store reads it: a text that is only a comment holds no value either.
            return Newtonsoft.Json.JsonConvert.DeserializeObject<JToken>(json) is { Type: not (JTokenType.Null or JTokenType.Comment or JTokenType.Undefined) };
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return false;
        }
    }

    private (byte[] Data, byte[] Digest) ShippedLikeSave()
    {
        var folder = Fresh();
        using (Log.Use(new MemoryLogSink()))
        {
            var store = GameStore();
            store.SetValue("coins", 120, SaveMode.Force);
            store.SetValue("name", "Ada \"the\" é", SaveMode.Force);
            store.SetValue("bytes", new byte[] { 1, 2, 3, 250 }, SaveMode.Force);
            store.SetValue("flag", true, SaveMode.Force);
            store.SetValue("scores", new Dictionary<string, int> { ["level-01"] = 40, ["level-02"] = -3 }, SaveMode.Force);
        }

        return (File.ReadAllBytes(Path(folder, "SaveData")), File.ReadAllBytes(Path(folder, "SaveData_hash")));
    }

    private byte[] AnalyticsFile()
    {
        var folder = Fresh();
        using (Log.Use(new MemoryLogSink()))
            new UserIdManager(() => "device").GetUserId();
        return File.ReadAllBytes(Path(folder, "Analytics"));
    }

    private static SaveSystemJson GameStore() => new("SaveData", true, 1f, true, _ => { });

    private string Fresh()
    {
        var folder = System.IO.Path.Combine(_folder, "run");
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        SaveEnvironment.PersistentDataFolder = () => folder;
        SaveEnvironment.RealtimeSinceStartup = () => 10f;
        return folder;
    }

    private static string Path(string folder, string name) => System.IO.Path.Combine(folder, name);
}
