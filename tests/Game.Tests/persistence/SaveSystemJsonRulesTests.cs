/*
 * Tests the saving rules of SaveSystemJson: when a change reaches the file, what the callback
 * hears, which keys are refused and what the constructors default to. Each test opens a
 * SaveFixture first, through which it reaches the files and the clock, then changes the store and
 * compares two views: GetValue or HasKey for memory, env.Members for the file. The member _v
 * serves as a write counter, 0 after the first write and rising by one per write until
 * RemoveAllData restarts it, so it shows whether a call wrote at all.
 */
namespace Veyro.Tests.Persistence;

public class SaveSystemJsonRulesTests
{
    /// <summary>
    /// A store with a cooldown of one second: a normal save sooner than that after the last write
    /// changes memory only, so tests step env.Time to get past it.
    /// </summary>
    private static SaveSystemJson GameStore() => new("SaveData", true, 1f, true, _ => { });

    /// <summary>
    /// The interval is inclusive: at exactly 1.0 s a normal save is written, at 0.5 s it is not.
    /// Skip is not written even at 5 s, so waiting does not turn it into a save.
    /// </summary>
    [Theory]
    // second save's mode, seconds after the first save, whether it is written
    [InlineData(SaveMode.Normal, 0.5f, false)]
    [InlineData(SaveMode.Force, 0.5f, true)]
    [InlineData(SaveMode.Skip, 0.5f, false)]
    [InlineData(SaveMode.Normal, 1.0f, true)]
    [InlineData(SaveMode.Normal, 1.5f, true)]
    [InlineData(SaveMode.Skip, 5f, false)]
    public void CooldownHoldsBackAllButForcedSaves(SaveMode mode, float after, bool written)
    {
        using var env = new SaveFixture();
        var store = GameStore();
        var told = new List<bool>();
        // This first save is written and starts the cooldown that the second call is measured
        // against.
        store.SetValue("a", 1, SaveMode.Normal, told.Add);

        env.Time += after;
        store.SetValue("a", 2, mode, told.Add);

        // A held save does not call the callback at all, so told has one entry rather than true
        // followed by false.
        Assert.Equal(written ? new[] { true, true } : new[] { true }, told);
        Assert.Equal(written ? "2" : "1", env.Members("SaveData")["a"]);
        // Memory takes the new value in every row, including those where the file still holds 1.
        Assert.Equal(2, store.GetValue<int>("a"));
    }

    [Fact]
    public void FirstSaveIsNeverHeldBackAndHeldChangesGoOutWithTheNextSave()
    {
        using var env = new SaveFixture();
        var store = GameStore();
        // Skip writes nothing and does not start the cooldown; otherwise the save of a below would
        // be held too and _v would end at 0.
        store.SaveData(SaveMode.Skip);
        Assert.Empty(env.Bytes("SaveData"));

        store.SetValue("a", 1);
        store.SetValue("b", 2);
        // b falls inside the cooldown that writing a began, so it is only in memory until the next
        // write.
        Assert.False(env.Members("SaveData").ContainsKey("b"));

        env.Time += 1.01f;
        // SaveData writes the whole store, which is how b gets out without being set again. It is
        // the second write, hence _v 1.
        store.SaveData();
        Assert.Equal("2", env.Members("SaveData")["b"]);
        Assert.Equal("1", env.Members("SaveData")["_v"]);
    }

    [Fact]
    public void StoreWithoutCooldownWritesEverySave()
    {
        using var env = new SaveFixture();
        // This overload has no cooldown: both saves happen at the same time and both are written,
        // giving _v 0 and then 1. With the digest flag false, no Analytics_hash file appears.
        var store = new SaveSystemJson("Analytics", false, null);
        store.SetValue("id", "x");
        store.SetValue("id", "y");

        Assert.Equal("1", env.Members("Analytics")["_v"]);
        Assert.False(File.Exists(env.PathOf("Analytics_hash")));
    }

    /// <summary>
    /// The last column says whether the callback hears false before the exception. In RemoveKeys an
    /// empty key does not tell it, while a reserved key does. The has and get rows pass no
    /// callback, so their events stay empty.
    /// </summary>
    [Theory]
    [InlineData("set empty", "Key must have a value", true)]
    [InlineData("set null", "Key must have a value", true)]
    [InlineData("set _v", "_v is reserved for SaveSystem and cannot be set by user", true)]
    [InlineData("set _timestamp", "_timestamp is reserved for SaveSystem and cannot be set by user", true)]
    [InlineData("remove _v", "_v is reserved for SaveSystem and cannot be removed by user", true)]
    [InlineData("remove empty", "Key must have a value", true)]
    [InlineData("remove null", "Key must have a value", true)]
    [InlineData("remove keys with empty", "Key must have a value", false)]
    [InlineData("remove keys with _timestamp", "_timestamp is reserved for SaveSystem and cannot be removed by user", true)]
    [InlineData("has empty", "Key must have a value", false)]
    [InlineData("get null", "Key must have a value", false)]
    [InlineData("get null value", "Trying to get value of type System.String from save system. The saved value and default value was null", false)]
    public void KeyErrorsTellTheCallbackFalseFirstWhereTheyShould(string action, string message, bool toldFalse)
    {
        using var env = new SaveFixture();
        // A null can only come from the file: the store refuses to write one.
        File.WriteAllText(env.PathOf("SaveData"), "{\"nothing\":\"null\"}");
        var store = new SaveSystemJson("SaveData", false, 1f, false);
        // Puts a in memory and file with _v at 0, the state the checks after the exception compare
        // with. With no cooldown, a write by the failing call would show as _v 1.
        store.SetValue("a", 1);
        var events = new List<string>();
        Action<bool> callback = ok => events.Add("told " + ok);

        var error = Assert.Throws<ArgumentException>(() =>
        {
            switch (action)
            {
                case "set empty": store.SetValue("", 1, SaveMode.Normal, callback); break;
                case "set null": store.SetValue(null!, 1, SaveMode.Normal, callback); break;
                case "set _v": store.SetValue("_v", 1, SaveMode.Normal, callback); break;
                case "set _timestamp": store.SetValue("_timestamp", 1, SaveMode.Force, callback); break;
                case "remove _v": store.RemoveKey("_v", SaveMode.Normal, callback); break;
                case "remove empty": store.RemoveKey("", SaveMode.Normal, callback); break;
                case "remove null": store.RemoveKey(null!, SaveMode.Normal, callback); break;
                case "remove keys with empty": store.RemoveKeys(new[] { "a", "" }, SaveMode.Normal, callback); break;
                case "remove keys with _timestamp": store.RemoveKeys(new[] { "a", "_timestamp" }, SaveMode.Normal, callback); break;
                case "has empty": store.HasKey(""); break;
                case "get null": store.GetValue<int>(null!); break;
                case "get null value": store.GetValue<string>("nothing"); break;
                default: throw new InvalidOperationException(action);
            }
        });

        // The match is exact, so an ArgumentException built with a parameter name would fail here:
        // .NET appends that name to Message.
        Assert.Equal(message, error.Message);
        Assert.Equal(toldFalse ? new[] { "told False" } : Array.Empty<string>(), events);
        // Nothing was written by the failing call.
        Assert.Equal("0", env.Members("SaveData")["_v"]);
        // Keys removed before a failing key stay removed in memory only.
        if (action.StartsWith("remove keys", StringComparison.Ordinal))
        {
            Assert.False(store.HasKey("a"));
            Assert.True(env.Members("SaveData").ContainsKey("a"));
        }
    }

    [Fact]
    public void GetValueFallsBackOnlyWhenADefaultIsGiven()
    {
        using var env = new SaveFixture();
        File.WriteAllText(env.PathOf("SaveData"), "{\"nothing\":\"null\"}");
        var store = new SaveSystemJson("SaveData", false, 1f, false);
        store.SetValue("n", 5);

        Assert.Equal(5, store.GetValue<int>("n"));
        Assert.Equal(7, store.GetValue("missing", 7));
        // A missing key is not an error, even when the default is null; only a saved null with a
        // null default throws.
        Assert.Null(store.GetValue<string>("missing"));
        Assert.Equal("d", store.GetValue("nothing", "d"));
        Assert.Equal("d", store.GetValue("_timestamp", "d"));
        // The saved null gives 0 because the default of int is not null.
        Assert.Equal(0, store.GetValue<int>("nothing"));
        // The stored _timestamp text does not parse as a JSON string. The default "d" given above
        // covers that same failure.
        Assert.Throws<Newtonsoft.Json.JsonReaderException>(() => store.GetValue<string>("_timestamp"));
    }

    [Fact]
    public void RemovingMissingKeysReportsFalseOrNothingAndSavesNothing()
    {
        using var env = new SaveFixture();
        var store = new SaveSystemJson("SaveData", false, 1f, false);
        store.SetValue("a", 1);
        var told = new List<bool>();

        store.RemoveKey("missing", SaveMode.Normal, told.Add);
        Assert.Equal(new[] { false }, told);

        // RemoveKeys stays silent when none of its keys exist, where RemoveKey reports false, so
        // told does not grow.
        store.RemoveKeys(new[] { "x", "y" }, SaveMode.Normal, told.Add);
        Assert.Equal(new[] { false }, told);
        Assert.Equal("0", env.Members("SaveData")["_v"]);

        // One existing key is enough for a save and a single true; the missing x is passed over.
        store.RemoveKeys(new[] { "x", "a" }, SaveMode.Normal, told.Add);
        Assert.Equal(new[] { false, true }, told);
        Assert.False(env.Members("SaveData").ContainsKey("a"));

        store.SetValue("b", 1);
        store.RemoveKey("b", SaveMode.Normal, told.Add);
        Assert.Equal(new[] { false, true, true }, told);
        // Four writes: set a (0), remove x and a (1), set b (2), remove b (3). The two calls with
        // only missing keys added none.
        Assert.Equal("3", env.Members("SaveData")["_v"]);
    }

    [Fact]
    public void RemoveAllDataForcesASaveWithOnlyTheStoresOwnKeys()
    {
        using var env = new SaveFixture();
        var store = GameStore();
        store.SetValue("a", 1);
        store.SetValue("b", 2, SaveMode.Force);
        var told = new List<bool>();

        // No time has passed since the forced save, so a normal save would be held; this one is
        // written at once and reports true.
        store.RemoveAllData(told.Add);

        Assert.Equal(new[] { true }, told);
        var members = env.Members("SaveData");
        Assert.Equal(new[] { "_timestamp", "_v" }, members.Keys.Order());
        // The forced save had brought _v to 1; the counter starts again at 0 instead of going on
        // to 2.
        Assert.Equal("0", members["_v"]);
    }

    [Fact]
    public void ShortConstructorsKeepTheirDefaults()
    {
        using var env = new SaveFixture();
        // (name, cooldown, interval): keeps a digest.
        var withCooldown = new SaveSystemJson("A", true, 2f);
        withCooldown.SaveData();
        env.Time += 1.5f;
        // 1.5 s is short of the 2 s interval, so this save is held and _v stays 0.
        withCooldown.SaveData();
        Assert.Equal("0", env.Members("A")["_v"]);
        Assert.True(File.Exists(env.PathOf("A_hash")));

        // (name, digest, callback): no cooldown.
        var noCooldown = new SaveSystemJson("B", true, (Action<bool>?)null);
        noCooldown.SaveData();
        // Written straight after the first, which a cooldown would have prevented, so _v is 1.
        noCooldown.SaveData();
        Assert.Equal("1", env.Members("B")["_v"]);
        Assert.True(File.Exists(env.PathOf("B_hash")));

        // All defaults: "SaveData", no cooldown, digest on.
        var defaults = new SaveSystemJson();
        defaults.SaveData();
        defaults.SaveData();
        Assert.Equal("1", env.Members("SaveData")["_v"]);
        Assert.True(File.Exists(env.PathOf("SaveData_hash")));
    }
}
