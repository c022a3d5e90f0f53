/*
 * Holds the in-memory and the file-backed preference stores to one contract, then checks what the
 * file-backed one does with its file: layout, reload, damage, clamping, leftover temporaries and
 * an unusable folder. The shared theories take a kind from Stores and build it through Create; the
 * other tests construct FilePreferences directly. Loading happens in its constructor, so a restart
 * is played by making a second instance on the same path. Warnings are caught by installing a
 * MemoryLogSink with Log.Use around that constructor.
 */
using Engine.Diagnostics;
using Engine.Persistence;

namespace Engine.Tests.Persistence;

public class PreferencesTests
{
    /// <summary>
    /// Create takes any kind other than "memory" for the file store, so a new kind here needs a
    /// branch there too.
    /// </summary>
    public static TheoryData<string> Stores => new() { "memory", "file" };

    private static IPreferences Create(string kind, TempFolder temp) =>
        kind == "memory" ? new MemoryPreferences() : new FilePreferences(temp.File("prefs.jsonl"));

    [Theory]
    [MemberData(nameof(Stores))]
    public void KeysKeepTheirKind(string kind)
    {
        using var temp = new TempFolder();
        var prefs = Create(kind, temp);

        prefs.SetInt("LEVEL", 3);
        // Digits on purpose: a store that converted between kinds would give 7 to the GetInt below
        // instead of its fallback.
        prefs.SetString("NAME", "7");

        Assert.True(prefs.HasKey("LEVEL"));
        Assert.Equal(3, prefs.GetInt("LEVEL"));
        Assert.Equal("none", prefs.GetString("LEVEL", "none"));
        Assert.Equal("7", prefs.GetString("NAME"));
        Assert.Equal(-1, prefs.GetInt("NAME", -1));
        Assert.Equal(0, prefs.GetInt("MISSING"));
        Assert.Equal("", prefs.GetString("MISSING"));

        // Setting the other kind replaces the value.
        prefs.SetString("LEVEL", "x");
        // The fallback 5 shows that the integer 3 is gone, not hidden beside the new text.
        Assert.Equal(5, prefs.GetInt("LEVEL", 5));
        Assert.Equal("x", prefs.GetString("LEVEL"));

        prefs.DeleteKey("LEVEL");
        // Deleting a key that is already gone must be harmless.
        prefs.DeleteKey("LEVEL");
        Assert.False(prefs.HasKey("LEVEL"));
        Assert.True(prefs.HasKey("NAME"));
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("NAME"));
    }

    // Found by the fuzz tests: such a text came back from the file with U+FFFD in its place.
    [Theory]
    [MemberData(nameof(Stores))]
    public void TextWithHalfASurrogatePairIsRefusedAndTheOldValueKept(string kind)
    {
        using var temp = new TempFolder();
        var prefs = Create(kind, temp);
        prefs.SetString("NAME", "old");

        // A lone low surrogate in a value, then a lone high one in a key. Both must throw before
        // anything is stored, or the old value would be lost.
        Assert.Throws<ArgumentException>(() => prefs.SetString("NAME", "x\udc00"));
        Assert.Throws<ArgumentException>(() => prefs.SetInt("KEY\ud800", 1));

        Assert.Equal("old", prefs.GetString("NAME"));
        Assert.False(prefs.HasKey("KEY\ud800"));
        // A high surrogate followed by its low one is a whole character, so the check must look at
        // pairs and not refuse surrogates as such.
        prefs.SetString("PAIR", "\ud83d\ude00");
        Assert.Equal("\ud83d\ude00", prefs.GetString("PAIR"));
        // Only the file store encodes its text, so here a fresh instance reads it back from disk.
        if (kind == "file")
            Assert.Equal("\ud83d\ude00", new FilePreferences(temp.File("prefs.jsonl")).GetString("PAIR"));
    }

    [Fact]
    public void ValuesSurviveANewInstance()
    {
        using var temp = new TempFolder();
        var path = temp.File("config/prefs.jsonl");
        var first = new FilePreferences(path);
        // Both ends of the range must come back exact; only numbers beyond them are clamped.
        first.SetInt("MIN", int.MinValue);
        first.SetInt("MAX", int.MaxValue);
        // The file holds one object per line, so a raw line break in a value would split its
        // entry; it has to be escaped.
        first.SetString("TEXT", "line\nbreak \"quoted\" é");
        // A JSON reader that turns date-like strings into dates might not give back the same
        // characters.
        first.SetString("DATE", "2026-01-01T00:00:00");
        first.SetString("EMPTY", "");
        first.SetInt("GONE", 1);
        first.DeleteKey("GONE");

        // Nothing is saved or closed first, so the setters and DeleteKey must already have written
        // the file.
        var second = new FilePreferences(path);

        Assert.Equal(int.MinValue, second.GetInt("MIN"));
        Assert.Equal(int.MaxValue, second.GetInt("MAX"));
        Assert.Equal("line\nbreak \"quoted\" é", second.GetString("TEXT"));
        Assert.Equal("2026-01-01T00:00:00", second.GetString("DATE"));
        Assert.True(second.HasKey("EMPTY"));
        Assert.False(second.HasKey("GONE"));

        second.DeleteAll();
        Assert.False(new FilePreferences(path).HasKey("MIN"));
    }

    [Fact]
    public void FileIsAHeaderThenOneObjectPerLine()
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.jsonl");
        var prefs = new FilePreferences(path);

        // Set against key order, so the expected text shows entries ordered by key and not by time
        // of setting.
        prefs.SetString("NAME", "text");
        prefs.SetInt("LEVELKEY", 3);

        // Comparing the whole text also fixes the line ends, including the one after the last
        // entry.
        Assert.Equal(
            "{\"format\":\"preferences\",\"version\":1}\n{\"k\":\"LEVELKEY\",\"i\":3}\n{\"k\":\"NAME\",\"s\":\"text\"}\n",
            File.ReadAllText(path));
    }

    [Fact]
    public void DamagedFileIsKeptAsideWholeReadableLinesStayAndItIsSaidOnce()
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.jsonl");
        // One case per line after the header: a sound entry ending in \r\n, a line that is not
        // JSON, an entry with both kinds of value, a sound entry after the bad ones, and a last
        // line cut off mid-text.
        var damaged =
            "{\"format\":\"preferences\",\"version\":1}\n" +
            "{\"k\":\"LEVEL\",\"i\":4}\r\n" +
            "garbage\n" +
            "{\"k\":\"BOTH\",\"i\":1,\"s\":\"x\"}\n" +
            "{\"k\":\"NAME\",\"s\":\"ok\"}\n" +
            "{\"k\":\"TORN\",\"s\":\"hal";
        File.WriteAllText(path, damaged);
        var sink = new MemoryLogSink();

        FilePreferences prefs;
        using (Log.Use(sink))
            prefs = new FilePreferences(path);

        Assert.Equal(4, prefs.GetInt("LEVEL"));
        Assert.Equal("ok", prefs.GetString("NAME"));
        // With both kinds present there is no telling which was meant, so the entry is dropped
        // whole.
        Assert.False(prefs.HasKey("BOTH"));
        Assert.False(prefs.HasKey("TORN"));
        var kept = Assert.Single(Directory.GetFiles(temp.Path, "prefs.jsonl" + DamagedFile.Marker + "*"));
        Assert.Matches(@"\.damaged-\d{8}-\d{6}$", kept);
        // The copy holds the bad lines too, so what loading drops can still be recovered by hand.
        Assert.Equal(damaged, File.ReadAllText(kept));
        var warning = Assert.Single(sink.Lines(LogLevel.Warning));
        Assert.Contains(path, warning);
        Assert.Contains(kept, warning);

        // The readable lines were written back at once: the next start finds a sound file and says nothing.
        var second = new MemoryLogSink();
        using (Log.Use(second))
        {
            var reloaded = new FilePreferences(path);
            Assert.Equal(4, reloaded.GetInt("LEVEL"));
            Assert.Equal("ok", reloaded.GetString("NAME"));
        }

        Assert.Empty(second.Entries);
        // The rewritten store and the first start's copy: the second start added no copy and left
        // no temporary file.
        Assert.Equal(2, Directory.GetFiles(temp.Path).Length);
    }

    [Fact]
    public void AnEarlierCopyOfADamagedFileIsNeverOverwritten()
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.jsonl");
        var copies = new List<string>();
        foreach (var damage in new[] { "first damage", "second damage", "third damage" })
        {
            // Each round replaces the store's file with unreadable text and loads it, so the three
            // copies need three different names even when the rounds follow at once.
            File.WriteAllText(path, damage);
            using (Log.Use(new MemoryLogSink()))
                _ = new FilePreferences(path);
        }

        var kept = Directory.GetFiles(temp.Path, "prefs.jsonl" + DamagedFile.Marker + "*");
        Assert.Equal(3, kept.Length);
        // GetFiles promises no order; sorting works because these texts happen to sort as first,
        // second, third.
        Assert.Equal(new[] { "first damage", "second damage", "third damage" }, kept.Select(File.ReadAllText).Order());
    }

    /// <summary>
    /// The last number has 30 digits and overflows 64 bits as well, so reading into a long and
    /// clamping that would not cover it.
    /// </summary>
    [Theory]
    [InlineData("99999999999", int.MaxValue)]
    [InlineData("-99999999999", int.MinValue)]
    [InlineData("123456789012345678901234567890", int.MaxValue)]
    public void IntegersPastTheIntegerRangeAreClampedNotDropped(string written, int read)
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.jsonl");
        File.WriteAllText(path, "{\"format\":\"preferences\",\"version\":1}\n{\"k\":\"COINS\",\"i\":" + written + "}\n");
        var sink = new MemoryLogSink();

        using (Log.Use(sink))
            Assert.Equal(read, new FilePreferences(path).GetInt("COINS"));

        var warning = Assert.Single(sink.Lines(LogLevel.Warning));
        Assert.Contains("COINS", warning);
        Assert.Contains(written, warning);
        // Clamping is warned about but is not damage, so no copy is set aside.
        Assert.Empty(Directory.GetFiles(temp.Path, "*" + DamagedFile.Marker + "*"));
    }

    [Fact]
    public void TemporaryFilesOfAKilledWriteAreRemovedAtTheNextStart()
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.jsonl");
        new FilePreferences(path).SetInt("LEVEL", 2);
        // Named like the store's own temporaries: a dot, the file name, a middle part and .tmp.
        // The second file shares the dot and the ending but not the file name, so it must stay.
        var leftover = temp.File(".prefs.jsonl.0123456789abcdef.tmp");
        File.WriteAllText(leftover, "{\"k\":\"LEV");
        var other = temp.File(".other.0123.tmp");
        File.WriteAllText(other, "not ours");

        Assert.Equal(2, new FilePreferences(path).GetInt("LEVEL"));

        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void MissingHeaderCountsAsDamageButEntriesAreKept()
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.jsonl");
        // The entry stands where the header belongs and must still be read, not skipped as a bad
        // header.
        File.WriteAllText(path, "{\"k\":\"LEVEL\",\"i\":2}\n");
        var sink = new MemoryLogSink();

        using (Log.Use(sink))
            Assert.Equal(2, new FilePreferences(path).GetInt("LEVEL"));

        Assert.Single(sink.Lines(LogLevel.Warning));
    }

    [Fact]
    public void UnwritableFolderNeverThrows()
    {
        using var temp = new TempFolder();
        // A file where the folder should be: the store can neither read nor write, and says so once.
        var blocker = temp.File("config");
        File.WriteAllText(blocker, "in the way");
        var path = Path.Combine(blocker, "prefs.jsonl");
        var sink = new MemoryLogSink();

        using (Log.Use(sink))
        {
            var prefs = new FilePreferences(path);
            Assert.False(prefs.HasKey("LEVEL"));

            // Both values live in memory although neither can be written, and the single warning
            // below has to cover the load and both writes.
            prefs.SetInt("LEVEL", 2);
            prefs.SetInt("LEVEL", 3);
            Assert.Equal(3, prefs.GetInt("LEVEL"));
        }

        var warning = Assert.Single(sink.Lines(LogLevel.Warning));
        Assert.Contains(path, warning);
        Assert.Contains("its folder '" + blocker + "' is a file", warning);
    }
}
