/*
 * Tests the allow list that decides which type names in save data may be turned into objects. The
 * store's TypeBinder counts both when a value is set, as JSON that would not read back is refused,
 * and when one is read. The tests therefore come from both sides: a hand-written file that names
 * FileInfo, and values put in an object property, where the JSON must record the type as $type.
 * The binder can be extended with Allow or replaced as a whole, and either affects the calls that
 * follow.
 */
using Newtonsoft.Json;

namespace Veyro.Tests.Persistence;

public class SaveTypeBinderTests
{
    /// <summary>
    /// Value is declared as object, so a Point in it comes back as a Point only if the JSON carries
    /// its $type.
    /// </summary>
    public sealed class Holder
    {
        public object? Value { get; set; }
    }

    public sealed class Point
    {
        public int X { get; set; }
    }

    /// <summary>
    /// A constant, so that the attributes below can use it and join it into a larger text.
    /// </summary>
    private const string FileInfoValue = "{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"/etc/passwd\"}";

    /// <summary>
    /// The same type is tried as the value itself, inside a Holder, and with a full assembly name
    /// including version and key token; neither nesting nor spelling may get it past the list.
    /// </summary>
    [Theory]
    [InlineData(FileInfoValue, false)]
    [InlineData("{\"Value\":" + FileInfoValue + "}", true)]
    [InlineData("{\"Value\":{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem, Version=10.0.0.0, Culture=neutral, PublicKeyToken=b03f5f7f11d50a3a\",\"fileName\":\"/x\"}}", true)]
    public void TypeOutsideTheAllowListIsRefusedAndTheDefaultReturned(string storedValue, bool nested)
    {
        using var env = new SaveFixture();
        File.WriteAllText(env.PathOf("SaveData"), JsonConvert.SerializeObject(new Dictionary<string, string> { ["k"] = storedValue }));
        var store = new SaveSystemJson("SaveData", false, 1f, false);
        var fallback = new Holder();

        var error = Assert.Throws<JsonSerializationException>(() =>
        {
            if (nested)
                store.GetValue<Holder>("k");
            else
                store.GetValue<object>("k");
        });
        // The refusal may be the exception itself or its wrapped cause, so the inner message is
        // preferred when there is one.
        var reason = error.InnerException?.Message ?? error.Message;
        Assert.Contains("System.IO.FileInfo", reason);
        Assert.Contains("not allowed", reason);
        // With a default, the same refusal is swallowed and the caller's own object is returned.
        Assert.Same(fallback, nested ? store.GetValue("k", fallback) : store.GetValue<object>("k", fallback));
    }

    [Fact]
    public void NestedValueOffTheListIsRefusedWhenSetAndCarriesItsTypeOnceAllowed()
    {
        using var env = new SaveFixture();
        var store = new SaveSystemJson("SaveData", false, 1f, false);
        // An empty Holder is accepted, as a null Value needs no type name. It is the old value
        // that must survive the refusal below.
        store.SetValue("k", new Holder());
        var told = new List<bool>();

        var error = Assert.Throws<ArgumentException>(() => store.SetValue("k", new Holder { Value = new Point { X = 3 } }, SaveMode.Normal, told.Add));

        Assert.StartsWith("k cannot be saved: its JSON would not read back as " + typeof(Holder).FullName, error.Message);
        Assert.Contains("not allowed in save data", error.Message);
        Assert.Equal(new[] { false }, told);
        Assert.Null(store.GetValue<Holder>("k")!.Value);
        Assert.DoesNotContain("$type", env.Members("SaveData")["k"]);

        store.TypeBinder.Allow(typeof(Point));
        // The same value as the refused one; only the list has changed.
        store.SetValue("k", new Holder { Value = new Point { X = 3 } });
        Assert.Contains("$type", env.Members("SaveData")["k"]);
        var point = Assert.IsType<Point>(store.GetValue<Holder>("k")!.Value);
        Assert.Equal(3, point.X);

        // A binder that no longer allows it turns the stored value into a read error: the default.
        store.TypeBinder = new SaveTypeBinder();
        var fallback = new Holder();
        Assert.Same(fallback, store.GetValue("k", fallback));
    }

    [Fact]
    public void GenericInstancesAreTheirOwnEntries()
    {
        using var env = new SaveFixture();
        var store = new SaveSystemJson("SaveData", false, 1f, false);
        var value = new Holder { Value = new List<Point> { new() { X = 1 } } };
        // Allow returns the binder, so calls can be chained. Point alone is not enough: the object
        // in Value is a List<Point>, and that closed type needs an entry of its own.
        store.TypeBinder = new SaveTypeBinder().Allow(typeof(Point));

        Assert.Throws<ArgumentException>(() => store.SetValue("k", value));
        // The refused value did not reach memory either.
        Assert.False(store.HasKey("k"));

        store.TypeBinder.Allow(typeof(List<Point>));
        store.SetValue("k", value);
        var list = Assert.IsType<List<Point>>(store.GetValue<Holder>("k")!.Value);
        Assert.Equal(1, Assert.Single(list).X);
        Assert.True(store.TypeBinder.IsAllowed(typeof(List<Point>)));
        // Allowing List<Point> does not open List<T> for other element types.
        Assert.False(store.TypeBinder.IsAllowed(typeof(List<int>)));
    }

    [Fact]
    public void StringsAndBytesNeedNoEntry()
    {
        using var env = new SaveFixture();
        var store = new SaveSystemJson("SaveData", false, 1f, false);
        store.SetValue("s", "text");
        store.SetValue("b", new byte[] { 7 });

        Assert.Equal("text", store.GetValue<string>("s"));
        Assert.Equal(new byte[] { 7 }, store.GetValue<byte[]>("b"));
    }
}
