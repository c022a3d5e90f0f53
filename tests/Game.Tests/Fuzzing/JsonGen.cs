using FsCheck;
using FsCheck.Fluent;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Fuzzing;

/// <summary>FsCheck generators for the JSON structures the fuzz tests build files from.</summary>
internal static class JsonGen
{
    /// <summary>Texts: anything FsCheck makes, and the awkward ones a file may hold.</summary>
    public static readonly Gen<string> Text = Gen.OneOf(
        ArbMap.Default.GeneratorFor<string>().Where(s => s is not null),
        Gen.Elements("", "null", "LEVELKEY", "CURRENCYKEY", "$type", "\u0000", "\ud800", "é", "1", "\"", "\\", "_v", "_timestamp"));

    /// <summary>Integers, the extremes most often.</summary>
    public static readonly Gen<long> Integer = Gen.OneOf(
        Gen.Elements(0L, -1L, 1L, int.MaxValue, int.MinValue, int.MaxValue + 1L, int.MinValue - 1L, long.MaxValue, long.MinValue),
        Gen.Choose(-1000, 1000).Select(i => (long)i));

    private static readonly Gen<JToken> Leaf = Gen.OneOf(
        Gen.Constant<JToken>(JValue.CreateNull()),
        Gen.Elements(true, false).Select(b => (JToken)new JValue(b)),
        Integer.Select(i => (JToken)new JValue(i)),
        Gen.Elements(0.5, -0.0, 1e308, -1e308, 3.25, 1e-320).Select(d => (JToken)new JValue(d)),
        Text.Select(s => (JToken)new JValue(s)));

    /// <summary>Any JSON value, nested at most <paramref name="depth"/> deep.</summary>
    public static Gen<JToken> Value(int depth)
    {
        if (depth <= 0)
            return Leaf;
        var inner = Value(depth - 1);
        var array = Gen.Choose(0, 4).SelectMany(n => Gen.ArrayOf(inner, n)).Select(items => (JToken)new JArray(items));
        var obj = Gen.Choose(0, 4).SelectMany(n => Gen.ArrayOf(Gen.Zip(Text, inner), n))
            .Select(members =>
            {
                var o = new JObject();
                foreach (var (name, value) in members)
                    o[name] = value;
                return (JToken)o;
            });
        return Gen.Frequency((4, Leaf), (1, array), (1, obj));
    }

    /// <summary>
    /// <paramref name="shipped"/> with one node replaced by a generated value, one member removed,
    /// or one unknown member added: structure-aware damage to a settings or level file.
    /// </summary>
    public static Gen<string> Damaged(JToken shipped)
    {
        var nodes = Nodes(shipped).Count();
        return Gen.Zip(Gen.Zip(Gen.Choose(0, nodes - 1), Gen.Choose(0, 2)), Gen.Zip(Value(2), Text)).Select(choice =>
        {
            var ((index, kind), (value, name)) = choice;
            var copy = shipped.DeepClone();
            var node = Nodes(copy).ElementAt(index);
            switch (kind)
            {
                case 0 when node.Parent is not null:
                    node.Replace(value);
                    break;
                case 1 when node.Parent is JProperty property:
                    property.Remove();
                    break;
                default:
                    if (node is JObject target)
                        target[name] = value;
                    else if (node.Parent is not null)
                        node.Replace(value);
                    else
                        return value.ToString();
                    break;
            }

            return copy.ToString();
        });
    }

    // Values only: a member (name and value) is reached through its value.
    private static IEnumerable<JToken> Nodes(JToken token) =>
        token is JContainer container ? container.DescendantsAndSelf().Where(t => t is not JProperty) : [token];

    /// <summary>Runs <paramref name="check"/> over <paramref name="count"/> generated inputs with a fixed seed; throws on the first failure.</summary>
    public static void Check<T>(Gen<T> gen, int count, int seed, Action<T> check) =>
        Prop.ForAll(gen.ToArbitrary(), check)
            .Check(Config.QuickThrowOnFailure.WithMaxTest(count).WithReplay((ulong)seed, 0x9E3779B97F4A7C15UL).WithQuietOnSuccess(true));
}
