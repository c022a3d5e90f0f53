/*
 * Checks what SaveSystemJson does with values that cannot make the round trip through JSON,
 * working on the "SaveData" save that a SaveFixture provides. On the write side SetValue has to
 * refuse the value, report false through its callback and leave both the store and the file as
 * they were. On the read side a test plants broken text in the file by hand, then opens a store on
 * it and reads with and without a default. A stored null lies between the two: it is accepted, yet
 * reads as if nothing usable were there.
 */
using Newtonsoft.Json;

namespace Veyro.Tests.Persistence;

public class SaveSystemJsonValueTests
{
    /// <summary>
    /// The converter sits on the property, so it spoils this member alone; a bare byte[] read
    /// elsewhere in the tests goes through the normal Base64 handling.
    /// </summary>
    public sealed class Blob
    {
        [JsonConverter(typeof(LossyBytesConverter))]
        public byte[]? Data { get; set; }
    }

    /// <summary>
    /// Its one property is harmless: the refusal comes from the type's name, not from its content.
    /// </summary>
    public sealed class Stranger
    {
        public int X { get; set; }
    }

    /// <summary>
    /// Declaring the value as object hides its real type, so the JSON has to carry a type name to
    /// be read back, and that name is what gets checked.
    /// </summary>
    public sealed class Holder
    {
        public object? Value { get; set; }
    }

    // Writes a text that is not Base64 where the reader expects Base64: a value that cannot come back.
    public sealed class LossyBytesConverter : JsonConverter<byte[]>
    {
        public override void WriteJson(JsonWriter writer, byte[]? value, JsonSerializer serializer) => writer.WriteValue("not base64!");

        public override byte[]? ReadJson(JsonReader reader, Type objectType, byte[]? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
            Convert.FromBase64String((string)reader.Value!);
    }

    /// <summary>
    /// The first argument picks the switch branch, with "bad Base64" falling to the default one;
    /// the second is a piece of the expected message.
    /// </summary>
    [Theory]
    [InlineData("type off the list", "Type 'Veyro.Tests.Persistence.SaveSystemJsonValueTests+Stranger, Game.Tests' is not allowed in save data.")]
    [InlineData("bad Base64", "not a valid Base-64 string")]
    // Found by the fuzz tests: such a text came back from the file with U+FFFD in its place.
    [InlineData("half a surrogate pair", "its value holds half a surrogate pair")]
    public void ValueThatWouldNotReadBackIsRefusedAndTheOldOneKept(string value, string reason)
    {
        using var env = new SaveFixture();
        var store = new SaveSystemJson("SaveData", false, 1f, false);
        store.SetValue<object>("k", "old");
        // Taken after the good value is stored, so the last assertion can show that the refused
        // write left the file's text alone.
        var file = env.Text("SaveData");
        var told = new List<bool>();

        var error = Assert.Throws<ArgumentException>(() =>
        {
            switch (value)
            {
                case "half a surrogate pair": store.SetValue("k", "ab\ud800", SaveMode.Force, told.Add); break;
                case "type off the list": store.SetValue("k", new Holder { Value = new Stranger() }, SaveMode.Force, told.Add); break;
                default: store.SetValue("k", new Blob { Data = [1] }, SaveMode.Force, told.Add); break;
            }
        });

        Assert.StartsWith("k cannot be saved: ", error.Message);
        Assert.Contains(reason, error.Message);
        // The callback runs exactly once with false, although the exception is thrown as well.
        Assert.Equal(new[] { false }, told);
        Assert.Equal("old", store.GetValue<string>("k"));
        Assert.Equal(file, env.Text("SaveData"));
    }

    // SetValue's steps store the JSON text of whatever is given, null too; GetValue then gives the
    // default, and with no default fails with its own message.
    [Fact]
    public void A_null_is_stored_as_null_and_reads_as_the_default()
    {
        using var env = new SaveFixture();
        var store = new SaveSystemJson("SaveData", false, 1f, false);
        var told = new List<bool>();

        store.SetValue<string?>("name", null, SaveMode.Force, told.Add);
        store.SetValue<int?>("count", null, SaveMode.Force, told.Add);

        Assert.Equal(new[] { true, true }, told);
        // The member exists and holds the four letters null as JSON text, which is why HasKey is
        // true below.
        Assert.Equal("null", env.Members("SaveData")["name"]);
        // A second store on the same save shows that the nulls come from the file and not from the
        // first store's memory.
        var reopened = new SaveSystemJson("SaveData", false, 1f, false);
        Assert.True(reopened.HasKey("name"));
        Assert.Equal("fallback", reopened.GetValue<string>("name", "fallback"));
        Assert.Equal(7, reopened.GetValue<int?>("count", 7));
        var error = Assert.Throws<ArgumentException>(() => reopened.GetValue<string>("name"));
        Assert.Equal("Trying to get value of type System.String from save system. The saved value and default value was null", error.Message);
    }

    /// <summary>
    /// The numbers fail by range: 99999999999 is above the int limit of 2147483647, and 1.5e400 is
    /// beyond even a double. The two blob rows are an object cut off after its colon and an array
    /// where an object is expected.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        // stored JSON text, the type it is read as
        { "\"not base64!\"", "bytes" },
        { "99999999999", "int" },
        { "\"abc\"", "int" },
        { "1.5e400", "int" },
        { "\"not a date\"", "date" },
        { "{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"/etc/passwd\"}", "object" },
        { "{\"X\":", "blob" },
        { "[1,2]", "blob" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void ReadWithADefaultGivesTheDefaultWhateverTheErrorAndWithoutOneAJsonError(string stored, string type)
    {
        using var env = new SaveFixture();
        // The save maps each key to a string of JSON text, so the value is encoded twice: "abc"
        // with its quotes lands in the file as {"k":"\"abc\""}. Writing it directly gets round the
        // checks in SetValue.
        File.WriteAllText(env.PathOf("SaveData"), JsonConvert.SerializeObject(new Dictionary<string, string> { ["k"] = stored }));
        var store = new SaveSystemJson("SaveData", false, 1f, false);
        var fallbackBlob = new Blob();
        var fallbackObject = new object();

        switch (type)
        {
            case "bytes": Assert.Equal(new byte[] { 9 }, store.GetValue("k", new byte[] { 9 })); break;
            case "int": Assert.Equal(-3, store.GetValue("k", -3)); break;
            case "date": Assert.Equal(DateTime.UnixEpoch, store.GetValue("k", DateTime.UnixEpoch)); break;
            // Same, not Equal: the caller's own default instance has to come back, not a copy or a
            // half-filled object.
            case "object": Assert.Same(fallbackObject, store.GetValue("k", fallbackObject)); break;
            default: Assert.Same(fallbackBlob, store.GetValue("k", fallbackBlob)); break;
        }

        // A value type's own empty value is a default too.
        if (type == "int")
        {
            Assert.Equal(0, store.GetValue<int>("k"));
            return;
        }

        // DateTime is a value type like int, so the missing-default error expected below does not
        // apply to it.
        if (type == "date")
            return;

        // With no default, the error is a JSON error; one that is not the reader's own names the key.
        var error = Assert.ThrowsAny<JsonException>(() =>
        {
            switch (type)
            {
                case "bytes": store.GetValue<byte[]>("k"); break;
                case "object": store.GetValue<object>("k"); break;
                default: store.GetValue<Blob>("k"); break;
            }
        });
        // An inner error of another kind, such as the FormatException from bad Base64, means the
        // store wrapped it, and then the message must name the key. With no inner error, or a JSON
        // one, the text is left unchecked.
        if (error.InnerException is not null and not JsonException)
            Assert.Contains("'k'", error.Message);
    }
}
