/*
 * Tests what the save store puts on disk and what it makes of a file it finds there: the member
 * format, the save counter and timestamp, the digest file and a write that fails halfway. A test
 * opens a SaveFixture first, because that points the store at a fresh folder and a fixed clock,
 * and only then builds a SaveSystemJson. Most state is checked by reading the files through the
 * fixture or by building a second store on the same folder, which has to load from disk. The
 * fourth constructor argument turns on the digest file, and the callback after it receives the
 * result of the check during construction.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Diagnostics;

namespace Veyro.Tests.Persistence;

public class SaveSystemJsonFileTests
{
    /// <summary>
    /// Serialized through its public properties in declaration order, so reordering or renaming
    /// them changes the expected text in StoredTexts.
    /// </summary>
    public sealed class Sample
    {
        public int X { get; set; }
        public string? Name { get; set; }
    }

    /// <summary>
    /// Pairs a value with the JSON text its member must hold. A byte array becomes a Base64 string,
    /// so the bytes 1, 2, 3 give AQID inside quotes.
    /// </summary>
    public static TheoryData<object, string> StoredTexts => new()
    {
        { "abc", "\"abc\"" },
        { 5, "5" },
        { true, "true" },
        { new byte[] { 1, 2, 3 }, "\"AQID\"" },
        { new Sample { X = 1, Name = "n" }, "{\"X\":1,\"Name\":\"n\"}" },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void MemberValueIsTheJsonTextOfTheValue(object value, string expectedText)
    {
        using var env = new SaveFixture();
        var store = new SaveSystemJson("SaveData", false, 1f, false);

        store.SetValue("k", value);

        Assert.Equal(expectedText, env.Members("SaveData")["k"]);
        // The text sits inside a JSON string, so its quotes appear escaped, and nothing is indented.
        var raw = env.Text("SaveData");
        // ToString quotes and escapes the text once more, so the number 5 must appear in the file
        // as "k":"5".
        Assert.Contains("\"k\":" + Newtonsoft.Json.JsonConvert.ToString(expectedText), raw);
        Assert.DoesNotContain("\n", raw);
        Assert.DoesNotContain("\": ", raw);
        // 0xEF is the first byte of a UTF-8 byte order mark, which must not be written.
        Assert.NotEqual(0xEF, env.Bytes("SaveData")[0]);
    }

    [Fact]
    public void StringReadsBackAndFileIsPlainUtf8()
    {
        using var env = new SaveFixture();
        new SaveSystemJson("SaveData", false, 1f, false).SetValue("k", "abc");

        // A new store has nothing in memory, so this value can only come from the file.
        Assert.Equal("abc", new SaveSystemJson("SaveData", false, 1f, false).GetValue<string>("k"));
        Assert.Contains("\"k\":\"\\\"abc\\\"\"", env.Text("SaveData"));
    }

    [Fact]
    public void FirstRunCreatesEmptyFileThenFirstSaveCountsFromZeroWithTimestamp()
    {
        using var env = new SaveFixture();
        // The callback fails the test if it runs, which proves that creating the file for the
        // first time involves no digest check.
        var store = new SaveSystemJson("SaveData", true, 1f, true, _ => Assert.Fail("no check on first run"));

        Assert.True(store.IsEmptySave);
        Assert.Empty(env.Bytes("SaveData"));
        Assert.False(File.Exists(env.PathOf("SaveData_hash")));
        Assert.Empty(env.Logs.Entries);

        store.SaveData();
        Assert.False(store.IsEmptySave);
        var members = env.Members("SaveData");
        Assert.Equal("0", members["_v"]);
        Assert.Equal("12/18/2026 01:35:07", members["_timestamp"]);

        // The fixture hands out Now through a delegate, so the existing store sees the new time.
        // This date shows the month before the day, zero padding and a 24-hour clock.
        env.Now = new DateTime(2027, 3, 4, 17, 8, 9);
        store.SaveData(SaveMode.Force);
        store.SaveData(SaveMode.Force);
        members = env.Members("SaveData");
        // The first save wrote 0, and the two forced saves raise it to 2 although the real-time
        // clock has not moved.
        Assert.Equal("2", members["_v"]);
        Assert.Matches(new Regex(@"^\d{2}/\d{2}/\d{4} \d{2}:\d{2}:\d{2}$"), members["_timestamp"]);
        Assert.Equal("03/04/2027 17:08:09", members["_timestamp"]);
        Assert.True(store.HasKey("_v"));
        Assert.False(new SaveSystemJson("SaveData", false, 1f, false).IsEmptySave);
    }

    /// <summary>
    /// A stored 41 goes on to 42. Text that is no number, and the largest int, which has no
    /// successor, both start again from 0.
    /// </summary>
    [Theory]
    [InlineData("41", "42")]
    [InlineData("not a number", "0")]
    [InlineData("2147483647", "0")]
    public void CounterGoesOnFromTheStoredValue(string stored, string expected)
    {
        using var env = new SaveFixture();
        File.WriteAllText(env.PathOf("SaveData"), "{\"_v\":\"" + stored + "\"}");

        new SaveSystemJson("SaveData", false, 1f, false).SaveData();

        Assert.Equal(expected, env.Members("SaveData")["_v"]);
        // An expected 0 marks the cases where counting restarts, and each restart must log exactly
        // one warning.
        Assert.Equal(expected == "0" ? 1 : 0, env.Logs.Lines(LogLevel.Warning).Count());
    }

    // 1511506142 is the shipped setting's key (assets/Settings/SaveSettings.json), the one the
    // store takes when none is given: the digests of saves made before it was a setting still match.
    [Theory]
    [InlineData(null, 1511506142)]
    [InlineData(-7, -7)]
    public void DigestFileHoldsHmacMd5OfTheDataFileBytes(int? given, int key)
    {
        using var env = new SaveFixture();
        var store = new SaveSystemJson("SaveData", false, 1f, true, null, given);
        Assert.Equal(key, store.HmacKey);

        store.SetValue("k", "abc");

        // The HMAC key is the ASCII text of the number, not its binary form: -7 is the two bytes
        // of "-7".
        var expected = HMACMD5.HashData(Encoding.ASCII.GetBytes(key.ToString()), env.Bytes("SaveData"));
        var digest = env.Members("SaveData_hash");
        // The digest file has the same member format as the data file, so the Base64 text carries
        // its own JSON quotes, and the file has its own counter and timestamp.
        Assert.Equal("\"" + Convert.ToBase64String(expected) + "\"", digest["hash"]);
        Assert.Equal("0", digest["_v"]);
        Assert.True(digest.ContainsKey("_timestamp"));
    }

    [Fact]
    public void UntouchedFileIsValidAndEditedOneIsInvalidButStillLoaded()
    {
        using var env = new SaveFixture();
        new SaveSystemJson("SaveData", false, 1f, true).SetValue("coins", 10);
        var results = new List<bool>();

        var untouched = new SaveSystemJson("SaveData", false, 1f, true, results.Add);
        Assert.Equal(10, untouched.GetValue<int>("coins"));

        // Members are stored as strings, so the search text includes the quotes. The digest file
        // stays as it was and no longer matches the data.
        File.WriteAllText(env.PathOf("SaveData"), env.Text("SaveData").Replace("\"10\"", "\"9999\""));
        var edited = new SaveSystemJson("SaveData", false, 1f, true, results.Add);

        Assert.Equal(new[] { true, false }, results);
        Assert.Equal(9999, edited.GetValue<int>("coins"));
        Assert.Equal(new[] { "QUILLMORA LITE: Save data valid: True", "QUILLMORA LITE: Save data valid: False" },
            env.Logs.Lines(LogLevel.Info));
    }

    [Fact]
    public void OtherKeyFailsTheCheck()
    {
        using var env = new SaveFixture();
        new SaveSystemJson("SaveData", false, 1f, true).SetValue("coins", 10);
        bool? valid = null;

        _ = new SaveSystemJson("SaveData", false, 1f, true, v => valid = v, hmacKey: 12345);

        // The variable is nullable so that a callback that never ran fails here too, since null is
        // not false.
        Assert.False(valid);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"hash\":\"null\"}")]
    [InlineData("{\"hash\":\"\\\"not base64!\\\"\"}")]
    [InlineData("{\"hash\":")]
    public void MissingOrUnreadableDigestIsInvalid(string? digestFile)
    {
        using var env = new SaveFixture();
        new SaveSystemJson("SaveData", false, 1f, true).SetValue("coins", 10);
        if (digestFile is null)
            File.Delete(env.PathOf("SaveData_hash"));
        else
            File.WriteAllText(env.PathOf("SaveData_hash"), digestFile);
        bool? valid = null;

        var store = new SaveSystemJson("SaveData", false, 1f, true, v => valid = v);

        Assert.False(valid);
        Assert.Equal(10, store.GetValue<int>("coins"));
        // The check leaves an unreadable digest as it found it. For a missing one it leaves an
        // empty file, without which this read would throw.
        Assert.Equal(digestFile ?? "", env.Text("SaveData_hash"));
    }

    [Fact]
    public void EmptyDataFileIsValid()
    {
        using var env = new SaveFixture();
        File.WriteAllBytes(env.PathOf("SaveData"), []);
        bool? valid = null;

        var store = new SaveSystemJson("SaveData", false, 1f, true, v => valid = v);

        Assert.True(valid);
        // IsEmptySave is true only where the store had to create the file, as in the first-run
        // test; a zero-length file that was already there does not count.
        Assert.False(store.IsEmptySave);
    }

    [Theory]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("  \n")]
    public void EmptyOrNullDataFileIsAnEmptyStoreAndNoDamage(string content)
    {
        using var env = new SaveFixture();
        File.WriteAllText(env.PathOf("SaveData"), content);

        var store = new SaveSystemJson("SaveData", false, 1f, false);

        Assert.False(store.HasKey("_v"));
        Assert.Empty(env.Logs.Entries);
        store.SetValue("b", 1);
        Assert.Equal(new[] { "_timestamp", "_v", "b" }, env.Members("SaveData").Keys.Order());
        // One file means that no digest was written and no copy of the content was set aside as
        // damaged.
        Assert.Single(Directory.GetFiles(env.Folder));
    }

    [Fact]
    public void CrashBetweenWriteAndRenameLeavesOldFileWhole()
    {
        using var env = new SaveFixture();
        var store = new SaveSystemJson("SaveData", false, 1f, true);
        store.SetValue("coins", 1);
        var before = env.Bytes("SaveData");
        var digestBefore = env.Bytes("SaveData_hash");
        // The hook runs once the new content is written but before it takes the old file's place,
        // so throwing here stops the save between the two.
        SaveEnvironment.BeforeFileReplace = _ => throw new IOException("crash");
        var told = new List<bool>();

        Assert.Throws<IOException>(() => store.SetValue("coins", 2, SaveMode.Normal, told.Add));

        SaveEnvironment.BeforeFileReplace = null;
        Assert.Empty(told);
        Assert.Equal(before, env.Bytes("SaveData"));
        Assert.Equal(digestBefore, env.Bytes("SaveData_hash"));
        // The failed save must also remove its temporary file, leaving just these two names.
        Assert.Equal(new[] { "SaveData", "SaveData_hash" }, Directory.GetFiles(env.Folder).Select(System.IO.Path.GetFileName).Order());
        // The change stays in memory and the old file still passes its check.
        Assert.Equal(2, store.GetValue<int>("coins"));
        bool? valid = null;
        Assert.Equal(1, new SaveSystemJson("SaveData", false, 1f, true, v => valid = v).GetValue<int>("coins"));
        Assert.True(valid);
    }

    [Fact]
    public void SaveCallbackRunsAfterTheDataFileIsWrittenAndBeforeTheDigest()
    {
        using var env = new SaveFixture();
        var store = new SaveSystemJson("SaveData", false, 1f, true);
        store.SetValue("coins", 1);
        string? dataSeen = null, digestSeen = null;

        store.SetValue("coins", 2, SaveMode.Normal, ok =>
        {
            Assert.True(ok);
            dataSeen = env.Members("SaveData")["coins"];
            digestSeen = env.Members("SaveData_hash")["_v"];
        });

        Assert.Equal("2", dataSeen);
        // The digest's own counter shows which save it belongs to: still 0 from the first save
        // while the callback runs, and 1 once SetValue has returned.
        Assert.Equal("0", digestSeen);
        Assert.Equal("1", env.Members("SaveData_hash")["_v"]);
    }
}
