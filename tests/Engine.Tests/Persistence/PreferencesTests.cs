using Engine.Diagnostics;
using Engine.Persistence;

namespace Engine.Tests.Persistence;

public class PreferencesTests
{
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
        Assert.Equal(5, prefs.GetInt("LEVEL", 5));
        Assert.Equal("x", prefs.GetString("LEVEL"));

        prefs.DeleteKey("LEVEL");
        prefs.DeleteKey("LEVEL");
        Assert.False(prefs.HasKey("LEVEL"));
        Assert.True(prefs.HasKey("NAME"));
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("NAME"));
    }

    [Fact]
    public void ValuesSurviveANewInstance()
    {
        using var temp = new TempFolder();
        var path = temp.File("config/prefs.jsonl");
        var first = new FilePreferences(path);
        first.SetInt("MIN", int.MinValue);
        first.SetInt("MAX", int.MaxValue);
        first.SetString("TEXT", "line\nbreak \"quoted\" é");
        first.SetString("DATE", "2026-01-01T00:00:00");
        first.SetString("EMPTY", "");
        first.SetInt("GONE", 1);
        first.DeleteKey("GONE");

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

        prefs.SetString("NAME", "text");
        prefs.SetInt("LEVELKEY", 3);

        Assert.Equal(
            "{\"format\":\"preferences\",\"version\":1}\n{\"k\":\"LEVELKEY\",\"i\":3}\n{\"k\":\"NAME\",\"s\":\"text\"}\n",
            File.ReadAllText(path));
    }

    [Fact]
    public void DamagedFileKeepsReadableLinesWarnsOnceAndNextWriteKeepsThem()
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.jsonl");
        File.WriteAllText(path,
            "{\"format\":\"preferences\",\"version\":1}\n" +
            "{\"k\":\"LEVEL\",\"i\":4}\r\n" +
            "garbage\n" +
            "{\"k\":\"BIG\",\"i\":99999999999}\n" +
            "{\"k\":\"BOTH\",\"i\":1,\"s\":\"x\"}\n" +
            "{\"k\":\"NAME\",\"s\":\"ok\"}\n" +
            "{\"k\":\"TORN\",\"s\":\"hal");
        var sink = new MemoryLogSink();

        FilePreferences prefs;
        using (Log.Use(sink))
            prefs = new FilePreferences(path);

        Assert.Equal(4, prefs.GetInt("LEVEL"));
        Assert.Equal("ok", prefs.GetString("NAME"));
        Assert.False(prefs.HasKey("BIG"));
        Assert.False(prefs.HasKey("BOTH"));
        Assert.False(prefs.HasKey("TORN"));
        var warning = Assert.Single(sink.Lines(LogLevel.Warning));
        Assert.Contains(path, warning);

        prefs.SetInt("COINS", 10);
        var reloaded = new FilePreferences(path);
        Assert.Equal(4, reloaded.GetInt("LEVEL"));
        Assert.Equal("ok", reloaded.GetString("NAME"));
        Assert.Equal(10, reloaded.GetInt("COINS"));
    }

    [Fact]
    public void MissingHeaderCountsAsDamageButEntriesAreKept()
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.jsonl");
        File.WriteAllText(path, "{\"k\":\"LEVEL\",\"i\":2}\n");
        var sink = new MemoryLogSink();

        using (Log.Use(sink))
            Assert.Equal(2, new FilePreferences(path).GetInt("LEVEL"));

        Assert.Single(sink.Lines(LogLevel.Warning));
    }

    [Fact]
    public void UnreadableOrUnwritableFileNeverThrows()
    {
        using var temp = new TempFolder();
        // A folder where the file should be can be neither read nor replaced.
        var path = temp.File("prefs.jsonl");
        Directory.CreateDirectory(path);
        var sink = new MemoryLogSink();

        using (Log.Use(sink))
        {
            var prefs = new FilePreferences(path);
            Assert.False(prefs.HasKey("LEVEL"));

            prefs.SetInt("LEVEL", 2);
            Assert.Equal(2, prefs.GetInt("LEVEL"));
        }

        var warnings = sink.Lines(LogLevel.Warning).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.Contains(path, w));
    }
}
