/*
 * Checks what SaveSystemJson does at start when its folder holds a damaged data file, a damaged
 * digest file or the temporary files of a killed write. Each test puts the files in place first,
 * because the constructor does the repair and the clean-up, and then looks at the store, the
 * folder and the captured log. A second store on the same folder shows what the following start
 * would find.
 */
using System.Text;
using Engine.Diagnostics;
using Engine.Persistence;

namespace Veyro.Tests.Persistence;

public class SaveSystemJsonDamageTests
{
    /// <summary>
    /// Each member is a string that itself holds JSON text, so the value of s is the word kept with
    /// its own quotes, escaped once more.
    /// </summary>
    private const string Sound = "{\"a\":\"1\",\"s\":\"\\\"kept\\\"\",\"_v\":\"4\"}";

    /// <summary>
    /// A member survives if its string value was read whole, even when the file breaks off or goes
    /// on after it: a cut after "s": keeps only a. Members holding null or an object are dropped
    /// while later ones are still read, and a root that is not an object yields nothing.
    /// </summary>
    public static TheoryData<string, string[]> DamagedFiles => new()
    {
        // file content, the members that must survive
        { Sound + " trailing", new[] { "_v", "a", "s" } },
        { Sound + "{\"b\":\"2\"}", new[] { "_v", "a", "s" } },
        { "{\"a\":\"1\",\"s\":\"\\\"kept\\\"\"", new[] { "a", "s" } },
        { "{\"a\":\"1\",\"s\":", new[] { "a" } },
        { "{\"a\":\"1\",\"n\":null,\"s\":\"\\\"kept\\\"\"}", new[] { "a", "s" } },
        { "{\"a\":\"1\",\"o\":{\"x\":[1,2]},\"s\":\"\\\"kept\\\"\"}", new[] { "a", "s" } },
        { "[1,2]", Array.Empty<string>() },
        { "\"null\"", Array.Empty<string>() },
        { "{\"a\":\"1\",\"bad\":\"\u00ff\"}", new[] { "a", "bad" } },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsKeptAsideAndWhatReadsIsKeptAndSaidOnce(string content, string[] survivors)
    {
        using var env = new SaveFixture();
        // One byte per character, so that \u00ff stands for a byte that is not UTF-8.
        var bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(env.PathOf("SaveData"), bytes);

        var store = new SaveSystemJson("SaveData", true, 1f, true, _ => { });

        foreach (var key in survivors)
            Assert.True(store.HasKey(key), key);
        if (survivors.Contains("s"))
            Assert.Equal("kept", store.GetValue<string>("s"));
        var kept = Assert.Single(Directory.GetFiles(env.Folder, "SaveData" + DamagedFile.Marker + "*"));
        Assert.Equal("SaveData.damaged-20261218-013507", System.IO.Path.GetFileName(kept));
        // Compared as bytes, since a copy made through decoded text could change the byte that is
        // not UTF-8.
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        var warning = Assert.Single(env.Logs.Lines(LogLevel.Warning));
        Assert.Contains(kept, warning);

        // The readable members were written back with their digest, so the next start finds a
        // sound, valid file and says nothing of damage.
        bool? valid = null;
        var reopened = new SaveSystemJson("SaveData", true, 1f, true, v => valid = v);
        // The repair writes back the survivors and nothing else: _v appears only where it was
        // readable, and no _timestamp is added.
        Assert.Equal(survivors.Order(), env.Members("SaveData").Keys.Order());
        Assert.True(survivors.All(reopened.HasKey));
        Assert.True(valid);
        Assert.Single(env.Logs.Lines(LogLevel.Warning));
        Assert.Single(Directory.GetFiles(env.Folder, "SaveData" + DamagedFile.Marker + "*"));

        // Keeping the readable part is not a save: the game's first save is not held back.
        var told = new List<bool>();
        // The fixture's clock has not moved since the repair, so a repair that counted as a save
        // would show here.
        store.SetValue("c", 3, SaveMode.Normal, told.Add);
        Assert.Equal(new[] { true }, told);
    }

    /// <summary>
    /// A broken digest leaves the data loadable, so unlike a broken data file it is neither copied
    /// nor rewritten at start.
    /// </summary>
    [Fact]
    public void DigestFileDamageIsNotKeptAside()
    {
        using var env = new SaveFixture();
        new SaveSystemJson("SaveData", false, 1f, true).SetValue("coins", 10);
        File.WriteAllText(env.PathOf("SaveData_hash"), "{\"hash\":");

        var store = new SaveSystemJson("SaveData", false, 1f, true);

        Assert.Equal(10, store.GetValue<int>("coins"));
        Assert.Equal("{\"hash\":", env.Text("SaveData_hash"));
        Assert.Empty(Directory.GetFiles(env.Folder, "*" + DamagedFile.Marker + "*"));
    }

    [Fact]
    public void TemporaryFilesOfAKilledWriteAreRemovedAtTheNextStart()
    {
        using var env = new SaveFixture();
        new SaveSystemJson("SaveData", false, 1f, true).SetValue("coins", 10);
        // One leftover for each file the store can be writing: the data, the digest and the kept
        // copy of a damaged file. Their cut-off content must not replace the stored 10.
        var leftovers = new[]
        {
            ".SaveData.0123456789abcdef.tmp", ".SaveData_hash.0123456789abcdef.tmp",
            ".SaveData.damaged-20261218-013507.0123.tmp",
        };
        foreach (var leftover in leftovers)
            File.WriteAllText(env.PathOf(leftover), "{\"coins\":\"1");
        // Clean-up goes by the store's own file name, so a temporary file of another store in the
        // same folder has to stay.
        File.WriteAllText(env.PathOf(".Analytics.0123.tmp"), "another store's");

        Assert.Equal(10, new SaveSystemJson("SaveData", false, 1f, true).GetValue<int>("coins"));

        Assert.Equal(new[] { ".Analytics.0123.tmp", "SaveData", "SaveData_hash" },
            Directory.GetFiles(env.Folder).Select(System.IO.Path.GetFileName).Order());
    }
}
