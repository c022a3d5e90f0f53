using System.Text;
using Engine.Diagnostics;
using Engine.Persistence;
using FsCheck;
using FsCheck.Fluent;
using Newtonsoft.Json.Linq;
using Veyro;
using Xunit.Abstractions;

namespace Game.Tests.Fuzzing;

/// <summary>
/// The preferences file (the progress store's level, high score and currency) damaged byte by
/// byte and built from generated lines: opening never throws, the damaged bytes are never lost,
/// every line left whole keeps its value, and a save and a new start afterwards are clean.
/// </summary>
public sealed class PreferencesFuzzTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = FuzzBudget.ScratchFolder("prefs");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Mutated_preferences_files_open_keep_their_bytes_and_every_whole_line()
    {
        var path = Fresh();
        var shipped = new FilePreferences(path);
        shipped.SetInt(StorageManager.LEVEL_KEY, 12);
        shipped.SetInt(StorageManager.HIGHSCORE_KEY, 340);
        shipped.SetInt(StorageManager.CURRENCY_KEY, 5600);
        shipped.SetString(StorageManager.GAMEDATA_KEY, "{\"a\":[1,2],\"b\":\"é\"}");
        shipped.SetInt("ISITEMAVAILABLE", 1);

        FuzzRun.Mutated(output, "preferences", File.ReadAllBytes(path), FuzzBudget.Mutated(), FuzzBudget.Seed, CheckOpens);
    }

    [Fact]
    public void Generated_preference_lines_and_tables_open_and_round_trip()
    {
        var count = FuzzBudget.Generated(2);
        string[] names = ["k", "s", "i", "format", "version", "x"];
        var member = Gen.Zip(Gen.OneOf(Gen.Elements(names), JsonGen.Text), JsonGen.Value(1));
        var line = Gen.Choose(0, 4).SelectMany(n => Gen.ArrayOf(member, n)).Select(members =>
        {
            var obj = new JObject();
            foreach (var (name, value) in members)
                obj[name] = value;
            return obj.ToString(Newtonsoft.Json.Formatting.None);
        });
        var file = Gen.Choose(0, 6).SelectMany(n => Gen.ArrayOf(line, n))
            .Select(lines => "{\"format\":\"preferences\",\"version\":1}\n" + string.Join("\n", lines) + "\n");
        JsonGen.Check(file, count, FuzzBudget.Seed, text => CheckOpens(Encoding.UTF8.GetBytes(text)));
        output.WriteLine("preferences: " + count + " generated files of lines");

        // Generated tables of integers and texts come back as they went in.
        var value = Gen.OneOf(JsonGen.Integer.Select(i => (object)(int)Math.Clamp(i, int.MinValue, int.MaxValue)),
            JsonGen.Text.Where(t => !UnicodeText.HasLoneSurrogate(t)).Select(t => (object)t));
        var table = Gen.Choose(1, 8).SelectMany(n => Gen.ArrayOf(Gen.Zip(JsonGen.Text.Where(k => !UnicodeText.HasLoneSurrogate(k)), value), n));
        JsonGen.Check(table, count, FuzzBudget.Seed, pairs =>
        {
            var path = Fresh();
            var prefs = new FilePreferences(path);
            var expected = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var (key, item) in pairs)
            {
                if (item is int number)
                    prefs.SetInt(key, number);
                else
                    prefs.SetString(key, (string)item);
                expected[key] = item;
            }

            var sink = new MemoryLogSink();
            using (Log.Use(sink))
            {
                var reopened = new FilePreferences(path);
                foreach (var (key, item) in expected)
                    Assert.Equal(item, item is int ? reopened.GetInt(key, -7) : reopened.GetString(key, "missing"));
            }

            Assert.Empty(sink.Entries);
        });
        output.WriteLine("preferences: " + count + " generated tables");
    }

    private void CheckOpens(byte[] input)
    {
        var path = Fresh();
        File.WriteAllBytes(path, input);
        FilePreferences prefs;
        using (Log.Use(new MemoryLogSink()))
            prefs = new FilePreferences(path);

        // The bytes are still the file, or one kept copy holds them exactly.
        var kept = Directory.GetFiles(_folder, "*" + DamagedFile.Marker + "*");
        Assert.Equal(input, kept.Length == 0 ? File.ReadAllBytes(path) : File.ReadAllBytes(Assert.Single(kept)));

        // A line left whole keeps its value, unless another line names the same key. A line whose
        // bytes are not UTF-8 is damaged, however its readable characters look.
        var text = Encoding.UTF8.GetString(input);
        foreach (var raw in StrictLines(input))
        {
            if (raw is null || WholeEntry(raw.TrimEnd('\r')) is not var (key, value) || Occurrences(text, key) != 1)
                continue;
            Assert.Equal(value, value is int ? prefs.GetInt(key, -7) : prefs.GetString(key, "missing"));
        }

        // A change is saved, and the next start finds a sound file.
        prefs.SetInt("FUZZ", 1);
        var sink = new MemoryLogSink();
        using (Log.Use(sink))
            Assert.Equal(1, new FilePreferences(path).GetInt("FUZZ"));
        Assert.Empty(sink.Entries);
    }

    // A line that is exactly {"k":…,"i":…} or {"k":…,"s":…} as the store writes them, or null.
    private static (string Key, object Value)? WholeEntry(string line)
    {
        try
        {
            // The reader here is lenient (it passes over a missing value and lets a repeated name win),
            // so only a line that is exactly the store's own writing counts as whole.
            if (JToken.Parse(line) is not JObject obj || obj.ToString(Newtonsoft.Json.Formatting.None) != line || obj.Count != 2 ||
                obj["k"] is not JValue { Type: JTokenType.String } key)
                return null;
            if (obj["i"] is JValue { Type: JTokenType.Integer } number && number.Value is long l && l is >= int.MinValue and <= int.MaxValue)
                return ((string)key!, (int)l);
            if (obj["s"] is JValue { Type: JTokenType.String } textValue)
                return ((string)key!, (string)textValue!);
            return null;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
    }

    private static IEnumerable<string?> StrictLines(byte[] input)
    {
        var strict = new UTF8Encoding(false, throwOnInvalidBytes: true);
        var start = 0;
        for (var end = 0; end <= input.Length; end++)
        {
            if (end < input.Length && input[end] != (byte)'\n')
                continue;
            string? line;
            try
            {
                line = strict.GetString(input, start, end - start);
            }
            catch (DecoderFallbackException)
            {
                line = null;
            }

            yield return line;
            start = end + 1;
        }
    }

    private static int Occurrences(string text, string key)
    {
        var quoted = Newtonsoft.Json.JsonConvert.ToString(key);
        var count = 0;
        for (var at = text.IndexOf(quoted, StringComparison.Ordinal); at >= 0; at = text.IndexOf(quoted, at + 1, StringComparison.Ordinal))
            count++;
        return count;
    }

    private string Fresh()
    {
        foreach (var file in Directory.GetFiles(_folder))
            File.Delete(file);
        return System.IO.Path.Combine(_folder, DataFolders.PreferencesFileName);
    }
}
